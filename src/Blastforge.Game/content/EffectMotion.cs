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

    private void SizeBuffers()
    {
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
            var across = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
            float reach = random.Range(0.6f, 1f);
            _velocity[i] = across * Look.ParticleSpread * reach + Vector3.UnitY * Look.ParticleRise * random.Range(0.7f, 1.1f);
            _start[i] = across * (Look.ParticleHeight > 2 ? reach * 1.2f : 0.2f) + Vector3.UnitY * (Look.ParticleHeight + random.Range(0f, 0.5f));
            Pieces[i].LocalScale = new Vector3(Look.ParticleScale * random.Range(0.8f, 1.2f));
            _pieceModels[i] = Pieces[i].GameObject.GetComponent<Model>();
        }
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
        if (look.Pulse > 0) size *= 1 + look.Pulse * MathF.Sin(_age * look.PulseRate * MathF.Tau);
        Main.LocalScale = new Vector3(size);
        if (look.Spin != 0) Main.LocalRotation = Euler.FromDegrees(0, look.Spin * _age, 0);
        float fade = look.FadeSeconds > 0 ? Math.Clamp((look.Life - _age) / look.FadeSeconds, 0f, 1f) : 1f;
        var tint = Color.White.WithAlpha(fade);
        if (_mainModel != null) _mainModel.Tint = tint;

        for (int i = 0; i < Pieces.Length; i++)
        {
            var p = _start[i] + _velocity[i] * _age - Vector3.UnitY * (0.5f * look.ParticleGravity * _age * _age);
            if (look.ParticlesLand && p.Y < 0) p.Y = 0;
            Pieces[i].LocalPosition = p;
            Pieces[i].LocalRotation = Euler.FromDegrees(_age * 90 * (i + 1), _age * 140, 0);
            if (_pieceModels[i] is { } m) m.Tint = tint;
        }
    }
}
