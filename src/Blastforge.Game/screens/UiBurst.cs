using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A handful of small pictures thrown out for a moment that matters: confetti and coins over the
/// stage-clear panel, sparkles round a revealed bomb, coins flying from the purse to a bought row.
/// Pure looks: every random figure comes from the world's looks source, never the rules' one, and
/// the pieces are made once and reused, so a burst allocates nothing.
/// </summary>
public sealed class UiBurst : Behaviour
{
    /// <summary>The pieces, children of this object, hidden between bursts.</summary>
    public Image[] Pieces = Array.Empty<Image>();
    /// <summary>Seconds a piece lives; it fades over the last third.</summary>
    public float Seconds = 1.4f;
    /// <summary>Launch speed range (layout units a second) and the pull down (units a second squared).</summary>
    public float SpeedMin = 380f, SpeedMax = 820f, Gravity = 1100f;
    /// <summary>Spread of launch directions round straight up, radians each way (pi: all round).</summary>
    public float Spread = MathF.PI;
    /// <summary>Pieces tumble: their width swings with this many turns a second.</summary>
    public float Tumble = 2.5f;

    private Vector2[] _from = Array.Empty<Vector2>(), _velocity = Array.Empty<Vector2>(), _to = Array.Empty<Vector2>(), _bend = Array.Empty<Vector2>();
    private float[] _delay = Array.Empty<float>(), _phase = Array.Empty<float>();
    private Color[] _colors = Array.Empty<Color>();
    private float _age;
    private bool _flying, _running;

    /// <summary>A burst is under way.</summary>
    public bool Running => _running;

    /// <summary>Room for the pieces' figures, made the first time a burst is asked for (its object may still be asleep under a hidden panel).</summary>
    private void Ensure()
    {
        int n = Pieces.Length;
        if (_from.Length == n) return;
        _from = new Vector2[n];
        _velocity = new Vector2[n];
        _to = new Vector2[n];
        _bend = new Vector2[n];
        _delay = new float[n];
        _phase = new float[n];
        _colors = new Color[n];
        for (int i = 0; i < n; i++)
        {
            _colors[i] = Pieces[i].Color;
        }
    }

    /// <summary>Throws every piece out from <paramref name="canvasFrom"/>, falling as it goes.</summary>
    public void Play(Vector2 canvasFrom)
    {
        Ensure();
        var looks = World.LooksRandom;
        for (int i = 0; i < Pieces.Length; i++)
        {
            float angle = MathF.PI / 2 + looks.Range(-Spread, Spread);
            float speed = looks.Range(SpeedMin, SpeedMax);
            _from[i] = canvasFrom + new Vector2(looks.Range(-12f, 12f), looks.Range(-12f, 12f));
            _velocity[i] = new Vector2(StableMath.Cos(angle), StableMath.Sin(angle)) * speed;
            _delay[i] = looks.Range(0f, 0.08f);
            _phase[i] = looks.Range(0f, 1f);
        }
        Begin(flying: false);
    }

    /// <summary>
    /// Sends the pieces one after another from <paramref name="canvasFrom"/> to
    /// <paramref name="canvasTo"/> along bowed paths, each arriving after half a second.
    /// </summary>
    public void Fly(Vector2 canvasFrom, Vector2 canvasTo)
    {
        Ensure();
        var looks = World.LooksRandom;
        var across = canvasTo - canvasFrom;
        var side = across.LengthSquared() > 1 ? Vector2.Normalize(new Vector2(-across.Y, across.X)) : Vector2.UnitX;
        for (int i = 0; i < Pieces.Length; i++)
        {
            _from[i] = canvasFrom + new Vector2(looks.Range(-14f, 14f), looks.Range(-10f, 10f));
            _to[i] = canvasTo + new Vector2(looks.Range(-20f, 20f), looks.Range(-14f, 14f));
            _bend[i] = (canvasFrom + canvasTo) / 2 + side * looks.Range(-160f, 160f) + new Vector2(0, looks.Range(40f, 140f));
            _delay[i] = i * FlyStagger;
            _phase[i] = looks.Range(0f, 1f);
        }
        Begin(flying: true);
    }

    /// <summary>Seconds between one flying piece and the next, and each one's time on its way.</summary>
    public const float FlyStagger = 0.045f, FlySeconds = 0.5f;

    private void Begin(bool flying)
    {
        _flying = flying;
        _age = 0;
        _running = true;
        for (int i = 0; i < Pieces.Length; i++) Pieces[i].GameObject.SetActive(false);
        Place();
    }

    protected override void Update()
    {
        if (!_running) return;
        _age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        bool any = false;
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            float t = _age - _delay[i];
            float life = _flying ? FlySeconds : Seconds;
            bool shown = t >= 0 && t < life;
            if (piece.GameObject.ActiveSelf != shown) piece.GameObject.SetActive(shown);
            if (t < life) any = true;
            if (!shown) continue;
            float u = t / life;
            Vector2 at;
            float fade;
            if (_flying)
            {
                // A bowed path: quick away, easing into the target.
                float e = 1 - (1 - u) * (1 - u);
                at = Vector2.Lerp(Vector2.Lerp(_from[i], _bend[i], e), Vector2.Lerp(_bend[i], _to[i], e), e);
                fade = u < 0.85f ? 1f : (1 - u) / 0.15f;
            }
            else
            {
                at = _from[i] + _velocity[i] * t + new Vector2(0, -Gravity / 2 * t * t);
                fade = u < 2f / 3 ? 1f : (1 - u) * 3;
            }
            piece.Rect.CanvasPosition = at;
            float swing = 0.35f + 0.65f * MathF.Abs(StableMath.Cos(2 * MathF.PI * (Tumble * t + _phase[i])));
            float shrink = _flying ? 1 - 0.4f * u : 1f;
            piece.Transform.LocalScale = new Vector3(swing * shrink, shrink, 1);
            piece.Color = _colors[i].WithAlpha(_colors[i].A * Math.Clamp(fade, 0f, 1f));
        }
        if (!any) _running = false;
    }

    /// <summary>
    /// Builds a burst of <paramref name="count"/> pieces under <paramref name="parent"/>, drawn over
    /// what the parent holds when made last; piece i takes colour i of <paramref name="colors"/>, round.
    /// </summary>
    public static UiBurst Build(World w, string name, Transform parent, int count, string? sprite, Vector2 size, params Color[] colors)
    {
        var node = Ui.Node(w, name, parent, Vector2.Zero, Vector2.Zero);
        var pieces = new Image[count];
        for (int i = 0; i < count; i++)
        {
            pieces[i] = Ui.Picture(w, name + "Piece", node.Transform, Vector2.Zero, size, sprite, colors[i % colors.Length]);
            pieces[i].GameObject.SetActive(false);
        }
        var burst = node.AddComponent<UiBurst>();
        burst.Pieces = pieces;
        return burst;
    }
}
