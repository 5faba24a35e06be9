using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene on a fake platform and an in-memory store, with a game started, its board
/// landed and whatever effects the landing started run out. Gives the three effect layers by the
/// paths the board controller uses.
/// </summary>
internal sealed class EffectsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly FakePlatform.Installed platform;
    public readonly MainSceneBuilder.Parts parts;
    private readonly GameSceneHarness harness;
    private bool tornDown;

    public EffectsFixture(int seed = 11)
    {
        harness = new GameSceneHarness(new GameOptions { Seed = seed, RunCalendarChecks = false, StartImmediately = true });
        platform = harness.platform;
        parts = harness.parts;
        Assert.True(Scene.AdvanceUntil(() => M.isClick && M.iteAry.Count == 25 && M.refreshCmpNum == 0, 30f, Frame), "the board did not land");
        Advance(2f);
    }

    public Engine.Scene Scene => parts.scene;
    public NumGameManager M => parts.manager;

    public RectTransform ScoreLayer => Layer("PlayUI/ScoreEffectCont");
    public RectTransform ExpLayer => Layer("PlayUI/ExpEffectCont");
    public RectTransform HitLayer => Layer("PlayUI/HitEffectCont");

    private RectTransform Layer(string path) =>
        parts.ui.transform.Find(path) ?? throw new InvalidOperationException("no layer " + path);

    public NumGameItem Tile(int index) => M.GetTestItem(index) ?? throw new InvalidOperationException("no tile at " + index);

    public static Vector3 World(RectTransform t) => t.position;

    /// <summary>Components of type T directly under a layer, in sibling order.</summary>
    public static List<T> Children<T>(RectTransform layer) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < layer.childCount; i++)
        {
            var c = layer.GetChild(i).gameObject.GetComponent<T>();
            if (c != null) list.Add(c);
        }
        return list;
    }

    public void Advance(float seconds) => Scene.Advance(seconds, Frame);

    /// <summary>Destroys every object of the scene, the way a closing scene would.</summary>
    public void TearDownScene()
    {
        tornDown = true;
        Scene.Close();
    }

    public void Dispose()
    {
        // The scene goes the way a closing scene goes; the harness then finds no roots left.
        if (!tornDown) TearDownScene();
        harness.Dispose();
    }
}
