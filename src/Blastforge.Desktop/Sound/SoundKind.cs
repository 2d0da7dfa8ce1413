namespace Blastforge.Desktop.Sound;

/// <summary>What a sound is for, which sets how loud it is and what gives way to what.</summary>
public enum SoundKind
{
    /// <summary>Taps and answers of the workshop and the menus.</summary>
    Interface,
    /// <summary>The steady sound of a fight: throws, hits, blasts, many a second.</summary>
    Bed,
    /// <summary>Moments the player must not miss: a life lost, a round or stage won, a purchase.</summary>
    Event,
    /// <summary>The tune under everything.</summary>
    Music,
}
