using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Where the camera shows a round thing of the field, and how big: the lens's formula when the
/// field is seen through it, the perspective otherwise. An object whose circle lies wholly off the
/// screen is not drawn; one that is small is drawn with its lighter meshes.
/// </summary>
public readonly struct FieldSight
{
    private readonly FieldLens? _lens;
    private readonly Matrix4x4 _viewProjection;
    private readonly float _width, _height, _zoom, _focal, _bottom;

    /// <param name="bottom">Pixels up from the bottom of the screen that the field is hidden under the interface.</param>
    public FieldSight(FieldLens? lens, Matrix4x4 viewProjection, Matrix4x4 projection, float width, float height, float zoom, float bottom = 0)
    {
        _bottom = bottom;
        _lens = lens;
        _viewProjection = viewProjection;
        _width = width;
        _height = height;
        _zoom = zoom;
        _focal = projection.M22 * height / 2;
    }

    /// <summary>
    /// Whether a ball of <paramref name="radius"/> about <paramref name="centre"/> may show on the screen,
    /// and its radius there in pixels (infinity when it cannot be told: too near, or behind the view).
    /// </summary>
    public bool Shows(Vector3 centre, float radius, out float pixels)
    {
        Vector2 at;
        float across, down;
        if (_lens != null)
        {
            float w = _lens.Spread(centre.Z);
            if (w < 0.05f) { pixels = float.PositiveInfinity; return true; }
            var p = _lens.Project(centre, _zoom);
            at = new Vector2(p.X, p.Y);
            across = _lens.UnitsPerWorld * radius / w * _zoom;
            // Depth moves a point up the screen at a rate of its own.
            down = MathF.Max(across, radius / _lens.DepthPerUnit * _zoom);
        }
        else
        {
            var clip = Vector4.Transform(new Vector4(centre, 1), _viewProjection);
            if (clip.W < 0.05f) { pixels = float.PositiveInfinity; return true; }
            at = new Vector2((clip.X / clip.W + 1) * 0.5f * _width, (clip.Y / clip.W + 1) * 0.5f * _height);
            across = down = radius * _focal / clip.W;
        }
        pixels = across;
        return at.X + across >= 0 && at.X - across <= _width && at.Y + down >= _bottom && at.Y - down <= _height;
    }
}
