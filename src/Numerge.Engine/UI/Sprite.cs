using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>A named picture. The engine only carries the name and size; the host owns the pixels.</summary>
public sealed class Sprite
{
    /// <summary>The name the host finds the pixels by.</summary>
    public string name { get; }
    /// <summary>The natural size, 0 when unknown.</summary>
    public Vector2 size { get; }

    /// <summary>A picture by name, with its natural size (0 when unknown).</summary>
    public Sprite(string name, float width = 0, float height = 0)
    {
        this.name = name;
        size = new Vector2(width, height);
    }

    /// <summary>Sprite(name), for logs.</summary>
    public override string ToString() => $"Sprite({name})";
}
