using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>The field's materials: one per texture (and one for plain colour), all with the field's shader.</summary>
public sealed unsafe class MaterialSet(Shader shader)
{
    private readonly Dictionary<uint, Material> _byTexture = new();

    public Material For(Texture2D? texture)
    {
        uint id = texture?.Id ?? 0;
        if (_byTexture.TryGetValue(id, out var material)) return material;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        if (texture is { } t) material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
        _byTexture[id] = material;
        return material;
    }
}
