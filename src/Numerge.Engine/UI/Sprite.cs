using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>A named picture. The engine only carries the name and size; the host owns the pixels.</summary>
public sealed class Sprite
{
    public string name { get; }
    public Vector2 size { get; }

    public Sprite(string name, float width = 0, float height = 0)
    {
        this.name = name;
        size = new Vector2(width, height);
    }

    public override string ToString() => $"Sprite({name})";
}
