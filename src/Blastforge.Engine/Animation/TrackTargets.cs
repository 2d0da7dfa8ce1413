/*
 * Turns animated values, carried as a Vector4 whatever the property, into writes on scene objects.
 * ClipPlayhead asks NeedsGroup while resolving targets, so the canvas group exists before the
 * first pose; then, for each pose, ClipTrack.Evaluate blends or steps by IsStepped and Apply
 * writes the result.
 */
using System.Numerics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Animation;

/// <summary>How each animated property is blended and written onto its target.</summary>
internal static class TrackTargets
{
    /// <summary>Flags jump from key to key; everything else blends linearly.</summary>
    public static bool IsStepped(TrackProperty property) => property is TrackProperty.Touches or TrackProperty.Active;

    /// <summary>
    /// A property that Apply writes to a CanvasGroup must be listed here, or targets without one
    /// are silently skipped.
    /// </summary>
    public static bool NeedsGroup(TrackProperty property) => property is TrackProperty.GroupAlpha or TrackProperty.Touches;

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
    /// <summary>
    /// Only X carries the flag; Apply reads it back as on from 0.5 up.
    /// </summary>
    public static Vector4 FromFlag(bool on) => new(on ? 1f : 0f, 0, 0, 0);

    public static void Apply(TrackProperty property, GameObject target, Vector4 v)
    {
        switch (property)
        {
            case TrackProperty.GroupAlpha:
                if (target.GetComponent<CanvasGroup>() is { } alphaGroup) alphaGroup.Alpha = v.X;
                break;
            case TrackProperty.Touches:
                if (target.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = group.Interactable = v.X >= 0.5f;
                break;
            case TrackProperty.AnchoredPosition:
                // A 3D object keeps its own Z, since the track gives only X and Y.
                if (target.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(v.X, v.Y);
                else target.Transform.LocalPosition = new Vector3(v.X, v.Y, target.Transform.LocalPosition.Z);
                break;
            case TrackProperty.LocalScale:
                target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Color:
                var color = new Color(v.X, v.Y, v.Z, v.W);
                // A Graphic wins over a Model; with neither, nothing is written.
                if (target.GetComponent<Graphic>() is { } graphic) graphic.Color = color;
                else if (target.GetComponent<Model>() is { } model) model.Tint = color;
                break;
            case TrackProperty.Active:
                target.SetActive(v.X >= 0.5f);
                break;
        }
    }
}
