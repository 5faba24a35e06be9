using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// A game started, its board landed and whatever effects the landing started run out, on an
/// in-memory store. Gives the three effect layers by the paths the board controller uses.
/// </summary>
internal sealed class EffectsFixture : GameSceneHarness
{
    private bool tornDown;

    public EffectsFixture(int seed = 11, SystemLanguage language = SystemLanguage.ChineseSimplified)
        : base(new GameOptions { Seed = seed, RunCalendarChecks = false, StartImmediately = true }, language)
    {
        Settle();
        Advance(2f);
    }

    public RectTransform ScoreLayer => Layer("PlayUI/ScoreEffectCont");
    public RectTransform ExpLayer => Layer("PlayUI/ExpEffectCont");
    public RectTransform HitLayer => Layer("PlayUI/HitEffectCont");

    private RectTransform Layer(string path) =>
        parts.ui.transform.Find(path) ?? throw new InvalidOperationException("no layer " + path);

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

    /// <summary>Destroys every object of the scene, the way a closing scene would.</summary>
    public void TearDownScene()
    {
        tornDown = true;
        Scene.Close();
    }

    public override void Dispose()
    {
        // The scene goes the way a closing scene goes; the harness then finds no roots left.
        if (!tornDown) TearDownScene();
        base.Dispose();
    }
}
