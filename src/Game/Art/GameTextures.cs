/*
 * Holds one lazily generated copy of each texture, reached by property or by content name, so a
 * new texture needs a Lazy field, a property and an arm in ByName.
 */
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Art;

/// <summary>The game's procedural textures, made once on first use and shared by every scene.</summary>
public static class GameTextures
{
    /// <summary>
    /// Loading the class creates only the wrappers; the generator runs when Value is first read.
    /// This Lazy constructor lets a single thread run it while others wait, and an exception it
    /// throws is kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<TextureData> sand = new(() => TextureGen.Sand());
    static readonly Lazy<TextureData> concrete = new(() => TextureGen.Concrete());
    static readonly Lazy<TextureData> wood = new(() => TextureGen.Wood());
    static readonly Lazy<TextureData> snow = new(() => TextureGen.Snow());
    static readonly Lazy<TextureData> brick = new(() => TextureGen.Brick());
    static readonly Lazy<TextureData> metal = new(() => TextureGen.Metal());
    static readonly Lazy<TextureData> grass = new(() => TextureGen.Grass());
    static readonly Lazy<TextureData> dirt = new(() => TextureGen.Dirt());
    static readonly Lazy<TextureData> camouflage = new(() => TextureGen.Camouflage());

    /// <summary>
    /// Callers share the same instance, so changing its contents would show wherever the texture is
    /// used.
    /// </summary>
    public static TextureData Sand => sand.Value;
    public static TextureData Concrete => concrete.Value;
    public static TextureData Wood => wood.Value;
    public static TextureData Snow => snow.Value;
    public static TextureData Brick => brick.Value;
    public static TextureData Metal => metal.Value;
    public static TextureData Grass => grass.Value;
    public static TextureData Dirt => dirt.Value;
    public static TextureData Camouflage => camouflage.Value;

    /// <summary>Looks a texture up by its content name ("sand", "concrete", …); null for an unknown name.</summary>
    public static TextureData? ByName(string name) => name switch
    {
        "sand" => Sand,
        "concrete" => Concrete,
        "wood" => Wood,
        "snow" => Snow,
        "brick" => Brick,
        "metal" => Metal,
        "grass" => Grass,
        "dirt" => Dirt,
        "camouflage" => Camouflage,
        _ => null,
    };
}
