using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>
/// A line or block of text in its object's rectangle. Texts that change often (scores, clocks) are
/// written with <see cref="SetContent"/> into a buffer the text keeps: no string is made until
/// someone reads <see cref="Content"/>, and then once per change.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    // Made with the text, so that a label's first number (and a reused text's) makes nothing new.
    [KeepOnRecycle] private char[] _chars = new char[32];
    private int _length;
    private bool _stale;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get
        {
            if (_stale)
            {
                _content = new string(_chars, 0, _length);
                _stale = false;
            }
            return _content;
        }
        set
        {
            _content = value ?? "";
            _stale = false;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _stale ? _chars.AsSpan(0, _length) : _content.AsSpan();

    /// <summary>Shows these characters; nothing happens when they are the ones shown already.</summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[chars.Length];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _stale = true;
    }

    /// <summary>Font size in layout units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>A line wider than the rectangle is drawn smaller until it fits (a long name, a big number).</summary>
    public bool ShrinkToFit { get; set; }

    public bool Bold { get; set; }

    /// <summary>Outline colour drawn around the glyphs; alpha 0 for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
}
