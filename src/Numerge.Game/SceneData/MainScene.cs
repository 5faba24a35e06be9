namespace Numerge.Game.SceneData;

/// <summary>The game's one scene, as the host opens it. The host sets the platform services and preference store first.</summary>
public static class MainScene
{
    public static Scene Create(GameOptions o) => CreateParts(o).scene;

    /// <summary>The scene and handles on its main objects.</summary>
    public static MainSceneBuilder.Parts CreateParts(GameOptions o)
    {
        if (o.Seed.HasValue) GameRandom.Seed(o.Seed.Value);
        var scene = new Scene("Main");
        scene.MakeCurrent();
        if (o.StartTime is DateTime start) NumGameClock.StartAt(start, scene);
        else NumGameClock.UseSystemClock();
        return MainSceneBuilder.Build(scene, o);
    }
}
