using Blastforge.Engine.Scene;

namespace Blastforge.Bench;

/// <summary>Models on the field per frame (active and visible, whether on the screen or not): an average and a most.</summary>
internal sealed class FieldCrowd
{
    private long _sum;
    private int _frames;

    public int Most { get; private set; }
    public double Average => _frames == 0 ? 0 : _sum / (double)_frames;

    public void Count(World world)
    {
        int n = 0;
        var models = world.Models;
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model.Visible && !model.GameObject.IsDestroyed && model.GameObject.ActiveInHierarchy) n++;
        }
        _sum += n;
        _frames++;
        if (n > Most) Most = n;
    }

    public override string ToString() => $"{Average:0.0} a frame (most {Most}) over {_frames} frames";
}
