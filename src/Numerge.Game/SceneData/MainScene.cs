namespace Numerge.Game.SceneData;

/// <summary>The game's one scene, as the host opens it. The host sets the platform services and preference store first.</summary>
public static class MainScene
{
    public static Scene Create(GameOptions o) => CreateParts(o).scene;

    /// <summary>
    /// The scene and handles on its main objects. Each scene is a game of its own: it gets a new
    /// <see cref="GameContext"/> (with the caller's services, store, screen, audio and generator)
    /// in which its managers are made, and which is left current for the calling code; every frame
    /// of the scene runs in it.
    /// </summary>
    public static MainSceneBuilder.Parts CreateParts(GameOptions o)
    {
        new GameContext().Enter();
        if (o.Seed.HasValue) GameRandom.Seed(o.Seed.Value);
        var scene = new Scene("Main");
        scene.MakeCurrent();
        if (o.StartTime is DateTime start) NumGameClock.StartAt(start, scene);
        else NumGameClock.UseSystemClock();
        return MainSceneBuilder.Build(scene, o);
    }
}
