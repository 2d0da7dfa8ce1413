using Blastforge.Desktop.Art;
using Blastforge.Desktop.Rendering;
using Blastforge.Desktop.Sound;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Scene;

namespace Blastforge.Desktop;

/// <summary>
/// What the window makes before and between its first frames. From the host's start, on the
/// thread pool while the window opens: the clips and the tune synthesized, the fonts laid out.
/// Once it is open: the fonts and the art the first scene shows, so that its first frame can be
/// drawn; then, a slice between frames while that scene (the loading screen) plays: the window's
/// icon, the rest of the art, the first draw of each piece of it (<see cref="FirstDraws"/>), the
/// sound device last. Until all of it is done a requested scene load waits, so no later scene is
/// ever drawn without its art, nor is it the first to draw any of it.
/// </summary>
internal sealed class WindowStart
{
    private readonly bool _mute;
    private readonly Task<SoundPlayer.Samples>? _samples;
    private readonly Task<FontBook.Faces?> _fonts;
    private readonly StartupTimes? _marks;
    private ArtBuild? _art;
    private ArtSet? _set;
    private ArtSteps? _firstDraws;
    private bool _soundTried, _iconSet;

    /// <summary>Starts the synthesis (unless muted) and the fonts' layout.</summary>
    public WindowStart(bool mute, StartupTimes? marks)
    {
        _mute = mute;
        _marks = marks;
        _samples = mute ? null : SoundPlayer.Synthesize();
        _fonts = FontBook.Prepare(FontBook.Folder);
    }

    /// <summary>The sound device once opened; null before, when muted, or with no device.</summary>
    public SoundPlayer? Sound { get; private set; }

    /// <summary>All the art is made and the sound device opened (or known to be missing).</summary>
    public bool Ready => _art?.Complete == true && _firstDraws?.Done != false && _soundTried;

    /// <summary>
    /// With the window open: the shader, the fonts and the art the world's scene shows (all of it,
    /// and the sound, when that scene has a field); scene loads wait from here until <see cref="Ready"/>.
    /// </summary>
    public FrameRenderer Open(World world)
    {
        var art = new ArtSet(LitShader.Load(), new FontBook(_fonts, FontBook.Folder));
        _set = art;
        _art = new ArtBuild(art, world);
        _marks?.MarkFirstArt();
        if (_art.Complete)
        {
            _marks?.MarkArtComplete();
            _firstDraws = new ArtSteps(new FirstDraws(art).Steps());
            OpenSound();
        }
        world.Scenes.ReadyForLoad = () => Ready;
        return new FrameRenderer(world.ScreenWidth, world.ScreenHeight, art);
    }

    /// <summary>Between two frames: makes more of the art for about <paramref name="budget"/>, or opens the sound once the art is made.</summary>
    public void Continue(TimeSpan budget)
    {
        if (!_iconSet)
        {
            // The window's icon (the title bomb painted again) can come a frame after the window.
            AppIcon.SetOnWindow();
            _iconSet = true;
            return;
        }
        if (Ready || _art == null) return;
        if (!_art.Complete)
        {
            if (_art.Continue(budget))
            {
                _marks?.MarkArtComplete();
                _firstDraws = new ArtSteps(new FirstDraws(_set!).Steps());
            }
            return;
        }
        if (_firstDraws is { Done: false })
        {
            if (_firstDraws.Continue(budget)) _marks?.MarkFirstDraws();
            return;
        }
        if (_soundTried) return;
        if (_samples is { IsCompleted: false }) return;
        OpenSound();
    }

    private void OpenSound()
    {
        Sound = SoundPlayer.Open(_mute, _samples);
        _soundTried = true;
        _marks?.MarkSoundReady();
    }
}
