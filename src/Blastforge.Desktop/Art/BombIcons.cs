using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The 28 bomb pictures "Texture/I_00" (level 1) to "Texture/I_27" (level 28), each told apart at
/// a glance at table size, and the slot glow; the marks a bomb wears are <see cref="KindMarkArt"/>'s.
/// Painted in their own colours; an image's colour only tints them (a locked bomb greys out).
/// </summary>
public static class BombIcons
{
    /// <summary>
    /// BombPen grows its pictures about the fixed point (64, 64) and sets its outline for 128
    /// texels, so this value cannot change alone: at 256 a bomb would fill about a quarter of its
    /// texture.
    /// </summary>
    private const int Size = 128;

    private static Color C(int r, int g, int b) => new(r, g, b, 255);

    /// <summary>What each level looks like, level 1 first.</summary>
    private static readonly Action<BombPen>[] Levels =
    [
        HandBombArt.Firecracker,
        HandBombArt.Tnt,
        HandBombArt.Classic,
        HandBombArt.StickGrenade,
        HandBombArt.FragGrenade,
        Drop(new DropLook(C(236, 228, 206), C(70, 72, 80), C(40, 34, 36), DropFace.Skull)),                     // 6 Skull Breaker
        Missile(new MissileLook(C(236, 236, 240), C(220, 40, 44), C(220, 40, 44), C(220, 40, 44), MissileMark.Bands, MissileFins.Delta, 12)),            // 7 SF1
        Missile(new MissileLook(C(236, 238, 244), C(40, 110, 220), C(40, 110, 220), C(40, 110, 220), MissileMark.Bands, MissileFins.Canards, 12, 2, Flame: true)), // 8 SF2
        Drop(new DropLook(C(104, 118, 64), C(76, 86, 48), C(250, 206, 50), DropFace.Band)),                    // 9 Aerial Bomb
        Missile(new MissileLook(C(62, 66, 76), C(255, 206, 40), C(255, 206, 40), C(255, 206, 40), MissileMark.Bands, MissileFins.Swept, 13, 1)),        // 10 FX
        Missile(new MissileLook(C(44, 48, 58), C(255, 130, 30), C(255, 130, 30), C(255, 130, 30), MissileMark.Chevrons, MissileFins.Canards, 13, Flame: true)), // 11 FXV
        Drop(new DropLook(C(112, 134, 156), C(80, 96, 114), C(0, 0, 0), DropFace.Shark)),                      // 12 Shark Bomb
        Missile(new MissileLook(C(204, 208, 214), C(40, 42, 48), C(150, 156, 164), C(210, 44, 44), MissileMark.Bands, MissileFins.Wings, 10)),           // 13 Cruise
        Missile(new MissileLook(C(206, 178, 122), C(92, 104, 58), C(150, 120, 74), C(128, 92, 52), MissileMark.Camo, MissileFins.Box, 14)),             // 14 Camo
        Drop(new DropLook(C(244, 156, 176), C(200, 110, 130), C(255, 196, 206), DropFace.Hog, 30, 34)),        // 15 HogSlam
        Missile(new MissileLook(C(255, 255, 255), C(250, 250, 250), C(150, 80, 210), C(0, 0, 0), MissileMark.Rainbow, MissileFins.Swept, 14, Flame: true)), // 16 Rainbow
        Missile(new MissileLook(C(226, 70, 34), C(200, 180, 186), C(140, 30, 20), C(255, 170, 40), MissileMark.RatFace, MissileFins.Delta, 13)),       // 17 FireRat
        Missile(new MissileLook(C(150, 222, 60), C(30, 30, 34), C(30, 30, 34), C(30, 30, 34), MissileMark.Hazard, MissileFins.Box, 17)),              // 18 Biohazard
        Drop(new DropLook(C(140, 142, 152), C(96, 98, 108), C(246, 238, 214), DropFace.Rhino, 30, 36)),         // 19 Rhino Bomb
        Missile(new MissileLook(C(70, 40, 140), C(255, 222, 40), C(255, 222, 40), C(255, 232, 60), MissileMark.Bolt, MissileFins.Swept, 14, Flame: true)), // 20 Thunder
        Missile(new MissileLook(C(200, 214, 228), C(230, 50, 200), C(40, 220, 240), C(40, 230, 250), MissileMark.Rings, MissileFins.Canards, 13, Flame: true)), // 21 Sci-Fi
        Drop(new DropLook(C(76, 156, 64), C(50, 110, 44), C(40, 96, 36), DropFace.Viper, 26, 38)),             // 22 Viper Bomb
        Missile(new MissileLook(C(92, 104, 58), C(40, 42, 40), C(74, 84, 46), C(0, 0, 0), MissileMark.Star, MissileFins.Box, 14)),                      // 23 Army
        Missile(new MissileLook(C(160, 186, 210), C(36, 62, 130), C(120, 146, 172), C(0, 0, 0), MissileMark.Roundel, MissileFins.Swept, 14, Flame: true)), // 24 AirForce
        Drop(new DropLook(C(34, 56, 120), C(24, 40, 90), C(246, 246, 250), DropFace.Anchor, 28, 38)),           // 25 Navy Bomb
        Missile(new MissileLook(C(255, 204, 30), C(30, 30, 34), C(30, 30, 34), C(0, 0, 0), MissileMark.BeeStripes, MissileFins.BeeWings, 15)),          // 26 Bee
        Missile(new MissileLook(C(40, 30, 30), C(255, 120, 30), C(190, 30, 24), C(230, 50, 24), MissileMark.Inferno, MissileFins.Swept, 15)),            // 27 Inferno
        Drop(new DropLook(C(250, 206, 36), C(36, 36, 40), C(30, 30, 34), DropFace.Trefoil, 34, 40)),            // 28 Nuclear Bomb
    ];

    /// <summary>
    /// The look is built once, when Levels is initialised, and captured; the returned action only
    /// hands it on with the pen that is painting.
    /// </summary>
    private static Action<BombPen> Missile(MissileLook look) => p => MissileArt.Paint(p, look);
    private static Action<BombPen> Drop(DropLook look) => p => DropBombArt.Paint(p, look);

    /// <summary>
    /// Levels count from 1 but picture names from 0, so level 1 gives I_00 and level 28 gives I_27.
    /// The invariant culture keeps the name independent of regional settings.
    /// </summary>
    public static string NameOf(int level) => "Texture/I_" + (level - 1).ToString("00", CultureInfo.InvariantCulture);

    public static void Register(SpriteTable table)
    {
        var pen = new BombPen();
        for (int i = 0; i < Levels.Length; i++)
        {
            var draw = Levels[i];
            table.Register(NameOf(i + 1), Size, Size, (_, _) => pen.Paint(draw));
        }
        KindMarkArt.Register(table);
        table.Register("UI/SlotGlow", 128, 128, (w, h) =>
        {
            // A bright rim with a soft fall-off inside, painted white so the image colour picks the glow's colour.
            for (int k = 0; k < 14; k++)
            {
                byte a = (byte)(220 - k * 15);
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(2 + k, 2 + k, w - 4 - 2 * k, h - 4 - 2 * k), 0.3f, 12, 2, new Color(255, 255, 255, (int)a));
            }
        });
    }
}
