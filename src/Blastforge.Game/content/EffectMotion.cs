using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Moves an effect's look over its life: the main model grows, turns, throbs and fades; the
/// particles fly out on arcs picked from the looks' random numbers, so rules never see them.
/// </summary>
public sealed class EffectMotion : Behaviour
{
    public EffectLook Look = null!;
    public Transform Main = null!;
    public Transform[] Pieces = Array.Empty<Transform>();
    /// <summary>The flash at the start and the shock ring over the ground, if the look has them; the smoke puffs.</summary>
    public Transform? Flash, Ring;
    public Transform[] Smoke = Array.Empty<Transform>();
    [KeepOnRecycle] private Vector3[] _smokeStart = Array.Empty<Vector3>();
    [KeepOnRecycle] private Model?[] _smokeModels = Array.Empty<Model?>();
    private Model? _flashModel, _ringModel;

    // Buffers filled afresh at every start; a reused effect keeps them.
    [KeepOnRecycle] private Vector3[] _velocity = Array.Empty<Vector3>();
    [KeepOnRecycle] private Vector3[] _start = Array.Empty<Vector3>();
    private Model? _mainModel;
    [KeepOnRecycle] private Model?[] _pieceModels = Array.Empty<Model?>();
    private float _age;

    /// <summary>Sets the particles and makes their buffers now, while the template is built.</summary>
    public void SetPieces(Transform[] pieces)
    {
        Pieces = pieces;
        SizeBuffers();
    }

    /// <summary>Sets the smoke puffs and makes their buffers now, while the template is built.</summary>
    public void SetSmoke(Transform[] puffs)
    {
        Smoke = puffs;
        // Start does not resize the smoke buffers, so puffs must come through this method rather
        // than straight into the field.
        _smokeStart = new Vector3[puffs.Length];
        _smokeModels = new Model?[puffs.Length];
    }

    private void SizeBuffers()
    {
        // Matching lengths mean SetPieces already made the buffers, so a later Start allocates
        // nothing here.
        if (_velocity.Length == Pieces.Length) return;
        _velocity = new Vector3[Pieces.Length];
        _start = new Vector3[Pieces.Length];
        _pieceModels = new Model?[Pieces.Length];
    }

    protected override void Start()
    {
        var random = World.LooksRandom;
        _mainModel = Main.GameObject.GetComponent<Model>();
        SizeBuffers();
        for (int i = 0; i < Pieces.Length; i++)
        {
            float turn = (i + random.Range(-0.3f, 0.3f)) / Pieces.Length * MathF.Tau;
            var across = new Vector3(StableMath.Cos(turn), 0, StableMath.Sin(turn));
            float reach = random.Range(0.6f, 1f);
            _velocity[i] = across * Look.ParticleSpread * reach + Vector3.UnitY * Look.ParticleRise * random.Range(0.7f, 1.1f);
            _start[i] = across * (Look.ParticleHeight > 2 ? reach * 1.2f : 0.2f) + Vector3.UnitY * (Look.ParticleHeight + random.Range(0f, 0.5f));
            Pieces[i].LocalScale = new Vector3(Look.ParticleScale * random.Range(0.8f, 1.2f));
            _pieceModels[i] = Pieces[i].GameObject.GetComponent<Model>();
        }
        for (int i = 0; i < Smoke.Length; i++)
        {
            float turn = (i + random.Range(-0.4f, 0.4f)) / Smoke.Length * MathF.Tau;
            _smokeStart[i] = new Vector3(StableMath.Cos(turn) * 0.5f, 0.5f + random.Range(0f, 0.4f), StableMath.Sin(turn) * 0.5f) * Look.SmokeScale;
            _smokeModels[i] = Smoke[i].GameObject.GetComponent<Model>();
        }
        _flashModel = Flash?.GameObject.GetComponent<Model>();
        _ringModel = Ring?.GameObject.GetComponent<Model>();
        Place();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var look = Look;
        float grow = look.GrowSeconds > 0 ? Math.Clamp(_age / look.GrowSeconds, 0f, 1f) : 1f;
        float eased = 1 - (1 - grow) * (1 - grow);
        float size = look.GrowFrom + (look.GrowTo - look.GrowFrom) * eased;
        if (look.Pulse > 0) size *= 1 + look.Pulse * StableMath.Sin(_age * look.PulseRate * MathF.Tau);
        Main.LocalScale = new Vector3(size);
        if (look.Spin != 0) Main.LocalRotation = Euler.FromDegrees(0, look.Spin * _age, 0);
        float fade = look.FadeSeconds > 0 ? Math.Clamp((look.Life - _age) / look.FadeSeconds, 0f, 1f) : 1f;
        var tint = Color.White.WithAlpha(fade);
        if (_mainModel != null) _mainModel.Tint = Color.White.WithAlpha(fade * Strength(look));

        for (int i = 0; i < Pieces.Length; i++)
        {
            var p = _start[i] + _velocity[i] * _age - Vector3.UnitY * (0.5f * look.ParticleGravity * _age * _age);
            if (look.ParticlesLand && p.Y < 0) p.Y = 0;
            Pieces[i].LocalPosition = p;
            Pieces[i].LocalRotation = Euler.FromDegrees(_age * 90 * (i + 1), _age * 140, 0);
            if (_pieceModels[i] is { } m) m.Tint = tint;
        }
        PlaceLayers(fade);
    }

    /// <summary>The main model's strength now: full through its growth, then thinning to its linger strength.</summary>
    private float Strength(EffectLook look)
    {
        if (look.Linger >= 1) return 1;
        float u = Math.Clamp((_age - look.GrowSeconds) / EffectLook.LingerSeconds, 0f, 1f);
        return 1 + (look.Linger - 1) * u * u * (3 - 2 * u);
    }

    /// <summary>The flash swells and dies at once; the ring races out and thins; the smoke drifts up, swelling and thinning.</summary>
    private void PlaceLayers(float fade)
    {
        var look = Look;
        if (Flash != null && _flashModel != null)
        {
            float u = look.FlashSeconds > 0 ? _age / look.FlashSeconds : 1;
            _flashModel.Visible = u < 1;
            Flash.LocalScale = new Vector3(look.FlashSize * (0.45f + 0.55f * MathF.Min(u, 1)));
            Flash.LocalPosition = new Vector3(0, look.FlashSize * 0.2f, 0);
            _flashModel.Tint = Color.White.WithAlpha(Math.Clamp(1 - u * u, 0, 1));
        }
        if (Ring != null && _ringModel != null)
        {
            float u = look.RingSeconds > 0 ? _age / look.RingSeconds : 1;
            _ringModel.Visible = u < 1;
            float eased = 1 - (1 - MathF.Min(u, 1)) * (1 - MathF.Min(u, 1));
            float width = look.RingSize * (0.15f + 0.85f * eased);
            Ring.LocalScale = new Vector3(width, 1, width);
            Ring.LocalPosition = new Vector3(0, 0.06f, 0);
            _ringModel.Tint = Color.White.WithAlpha(Math.Clamp(1 - u, 0, 1));
        }
        float life = look.Life > 0 ? Math.Clamp(_age / look.Life, 0f, 1f) : 1f;
        // A lasting effect's smoke thins with it.
        float strength = Strength(look);
        for (int i = 0; i < Smoke.Length; i++)
        {
            var s = Look.SmokeScale;
            Smoke[i].LocalPosition = _smokeStart[i] * (1 + life) + new Vector3(0, 1.6f * s * life, 0);
            Smoke[i].LocalScale = new Vector3(s * (0.5f + 1.1f * life));
            if (_smokeModels[i] is { } m) m.Tint = Color.White.WithAlpha(MathF.Min(fade, MathF.Min(1, _age * 6)) * (1 - 0.6f * life) * strength);
        }
    }
}
