/*
 * Checks two engine parts by their numbers and records, with no window or sound device in the
 * tests. The camera tests project world points to the screen and send one back as a ray. The audio
 * test plays through two sources on one object and reads what the world's shared Audio history
 * kept, in order.
 */
using System.Numerics;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class CameraAndAudioTests
{
    /// <summary>
    /// Camera settings come from the object's transform, with angles in degrees, so position and
    /// rotation are set there and only the field of view on the component.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, float fov)
    {
        var go = world.Create("Main Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Projection_is_in_pixels_from_the_bottom_left_with_x_to_the_right()
    {
        var world = new World(new WorldOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero, 90);
        // A point straight ahead lands at half of 720 x 1280, and Z carries its distance in front
        // of the camera, here 10.
        Assert.Equal(new Vector3(360, 640, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // fov 90: a point as far up as it is ahead lands on the top edge
        var top = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        Assert.Equal(1280, top.Y, 3);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.True(right.X > 360);
        // A negative Z is how a caller can tell that a point is behind the camera.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void A_screen_ray_passes_back_through_the_projected_point()
    {
        var world = new World(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        // The camera is raised and tilted by 35 degrees so that a mistake in rotation or offset
        // cannot cancel out as it might at the origin.
        var cam = MakeCamera(world, new Vector3(0, 12, -8), new Vector3(35, 0, 0), 60);
        var p = new Vector3(3.25f, 0, 20);
        var s = cam.WorldToScreenPoint(p);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // This dot product is the distance along the ray to the place nearest p, provided dir has
        // length 1; the distance left over there must be almost nothing.
        var along = Vector3.Dot(p - origin, dir);
        Assert.True(Vector3.Distance(origin + dir * along, p) < 1e-3f);
    }

    [Fact]
    public void Sources_record_one_shots_over_music_and_a_muted_source_records_nothing()
    {
        var world = new World();
        var go = world.Create("Sound");
        var fx = go.AddComponent<AudioSource>();
        var music = go.AddComponent<AudioSource>();
        music.Clip = "Music";
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        fx.PlayOneShot("Bomb");
        fx.PlayOneShot("Bomb");
        // Muting comes after the two bombs, so they stay in the history and only the click is left
        // out. It belongs to this source alone, and the music's stop is still recorded.
        fx.Mute = true;
        fx.PlayOneShot("Click");
        music.Stop();
        Assert.Equal(new[] { ("Music", AudioPlayKind.Start), ("Bomb", AudioPlayKind.OneShot), ("Bomb", AudioPlayKind.OneShot), ("Music", AudioPlayKind.Stop) },
            world.Audio.History.Select(p => (p.Clip, p.Kind)).ToArray());
        Assert.Equal(2, world.Audio.CountOf("Bomb"));
        Assert.False(world.Audio.Played("Click"));
        Assert.Equal(0.5f, world.Audio.History[0].Volume);
        Assert.True(world.Audio.TryTake(out var first));
        Assert.Equal("Music", first.Clip);
    }
}
