using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>Textures of sprites by name, loaded from "sprites/&lt;name&gt;.png" in the assets folder on first use.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public SpriteTextures(string assetsFolder) => folder = Path.Combine(assetsFolder, "sprites");

    /// <summary>The texture, or null when there is no such picture (remembered, so asked of the disk once).</summary>
    public Texture2D? Get(string name)
    {
        if (loaded.TryGetValue(name, out var texture)) return texture;
        texture = Load(name);
        loaded[name] = texture;
        return texture;
    }

    private Texture2D? Load(string name)
    {
        // A name is a file name, never a path out of the sprites folder.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        string path = Path.Combine(folder, name + ".png");
        if (!File.Exists(path)) return null;
        var tex = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(tex))
        {
            Log.Warning($"sprites: {path} could not be loaded");
            return null;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t.HasValue) Raylib.UnloadTexture(t.Value);
        loaded.Clear();
    }
}
