using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Everything the window draws with: the field's shader, every model and sprite registered (made
/// by <see cref="ArtBuild"/>), and the fonts. Needs an open window.
/// </summary>
public sealed class ArtSet
{
    public ArtSet(Shader shader, FontBook fonts)
    {
        Shader = shader;
        Fonts = fonts;
        Materials = new MaterialSet(shader);
        FieldModels.Register(Models);
        SceneryModels.Register(Models);
        MonsterModels.Register(Models);
        BombModels.Register(Models);
        EffectModels.Register(Models);
        BoxModels.Register(Models);
        MonsterMissileArt.Register(Models);
        InterfaceSprites.Register(Sprites);
        WorkshopSprites.Register(Sprites);
        ScreenSprites.Register(Sprites);
        BombIcons.Register(Sprites);
        BattleSprites.Register(Sprites);
        BoxSprites.Register(Sprites);
        GradeSprites.Register(Sprites);
        RankSprites.Register(Sprites);
        HintSprites.Register(Sprites);
        // Drawn from the models, so made after them.
        MonsterIcons.Register(Sprites, Models, shader);
    }

    public Shader Shader { get; }
    public FontBook Fonts { get; }
    public MaterialSet Materials { get; }
    public ModelTable Models { get; } = new();
    public SpriteTable Sprites { get; } = new();
}
