using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game;

/// <summary>Whether bytes from a service are a picture the game will show: a PNG of at most 64 KB and 512 x 512 pixels.</summary>
public static class PngCheck
{
    public const int MaxBytes = PlayerInput.MaxPictureBytes;
    public const int MaxSide = PlayerInput.MaxPictureSide;

    public static bool IsSmallPng(ReadOnlySpan<byte> bytes) => PlayerInput.IsSmallPng(bytes);
}
