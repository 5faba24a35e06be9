/*
 * Exercises how a GameContext is entered, nested and left: what a new context takes from the one
 * current when it is made, and what stays its own. Enter makes a context current until the scope
 * it returns is disposed, so the using blocks decide which game the static Platform, Screen,
 * AudioOutput and GameRandom calls act on. Managers are held per context and looked up by type. A
 * scene stays tied to the context it was made in, whichever one is current when it is stepped.
 */
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tests.Platform;

public class GameContextTests
{
    private sealed class Manager { }

    [Fact]
    public void A_game_made_inside_another_starts_with_its_platform_and_none_of_its_managers()
    {
        var outer = new GameContext();
        using (outer.Enter())
        {
            // These static calls land in the outer game because it is entered; they must come
            // before the inner game is made, which takes its settings at that moment.
            var store = new MemoryPreferenceStore();
            Numerge.Engine.Platform.Platform.Prefs = store;
            Screen.SetSize(540, 960);
            var backend = new SilentAudioBackend();
            AudioOutput.Backend = backend;
            GameRandom.Seed(5);
            var manager = GameContext.Current.Get(static () => new Manager());

            var inner = new GameContext();
            Assert.Same(outer, inner.Parent);
            Assert.Same(store, inner.Prefs);
            Assert.Equal((540, 960), (inner.ScreenWidth, inner.ScreenHeight));
            Assert.Same(backend, inner.AudioBackend);
            // The generator is the same object at first, not a copy. Seeding inside the inner game
            // below separates the two, as the last check shows.
            Assert.Same(outer.Random, inner.Random);
            // Find looks without creating, while Get runs the factory when the game has no such
            // manager. Using Get here would hide whether the manager was inherited.
            Assert.Null(inner.Find<Manager>());
            Assert.True(inner.IsWithin(outer) && !outer.IsWithin(inner));

            using (inner.Enter())
            {
                // A manager made in the inner game is its own; the outer one keeps its own.
                Assert.NotSame(manager, GameContext.Current.Get(static () => new Manager()));
                GameRandom.Seed(6);
                Screen.SetSize(100, 200);
            }
            // Leaving the inner scope brings the outer game back with its manager and its 540 by
            // 960 screen, untouched by the inner SetSize(100, 200).
            Assert.Same(outer, GameContext.Entered);
            Assert.Same(manager, GameContext.Current.Find<Manager>());
            Assert.Equal((540, 960), (Screen.width, Screen.height));
            Assert.NotSame(outer.Random, inner.Random);
        }
    }

    [Fact]
    public void A_game_made_while_a_scenes_game_is_current_sits_beside_it()
    {
        var top = new GameContext();
        using (top.Enter())
        {
            var first = new GameContext();
            using (first.Enter())
            {
                var store = new MemoryPreferenceStore();
                Numerge.Engine.Platform.Platform.Prefs = store;
                // Having a scene is what changes the parent: without this line the next context
                // would go inside the first, as in the test above.
                _ = new Engine.Scene("First");
                var second = new GameContext();
                // Beside the first game, not inside it, yet set up as the caller's game was.
                Assert.Same(top, second.Parent);
                Assert.Same(store, second.Prefs);
                Assert.Same(first.Random, second.Random);
            }
        }
    }

    [Fact]
    public void Games_made_beside_each_other_at_the_top_never_share_a_generator()
    {
        var a = new GameContext();
        var b = new GameContext();
        Assert.NotSame(a.Random, b.Random);
        Assert.NotSame(a.EffectsRandom, b.EffectsRandom);
        Assert.NotSame(GameContext.Process.Random, a.Random);
    }

    [Fact]
    public void Clear_forgets_an_instance_only_while_it_is_still_the_games_own()
    {
        var game = new GameContext();
        var first = new Manager();
        var second = new Manager();
        game.Set(first);
        game.Set(second);
        // The second Set has already replaced this instance, so clearing it must do nothing; a
        // manager that shuts down late can't remove its successor.
        game.Clear(first);
        Assert.Same(second, game.Find<Manager>());
        game.Clear(second);
        Assert.Null(game.Find<Manager>());
    }

    [Fact]
    public void A_scene_runs_its_frames_and_destroys_in_the_game_it_was_made_in_whoever_steps_it()
    {
        var home = new GameContext();
        Engine.Scene scene;
        using (home.Enter()) scene = new Engine.Scene("Home");
        Assert.Same(home, scene.Context);

        var seen = new List<GameContext?>();
        var go = new GameObject("probe");
        go.AddComponent<ContextProbe>().seen = seen;
        using (home.Enter()) scene.AddRoot(go);

        var other = new GameContext();
        using (other.Enter())
        {
            // The scene must switch to its home game for the callbacks and then restore the
            // caller's, for a step and for a destroy alike.
            scene.Step(1f / 60f);
            Assert.Same(other, GameContext.Entered);
            scene.DestroyImmediate(go);
            Assert.Same(other, GameContext.Entered);
        }
        // One entry comes from Update and one from OnDestroy, in that order.
        Assert.Equal(new[] { home, home }, seen);
        Assert.Same(scene, home.Scene);
    }

    [Fact]
    public async Task The_current_game_follows_the_flow_into_the_tasks_it_starts()
    {
        var game = new GameContext();
        // Disposed by hand, not by a using, because the second task has to start after the scope
        // has ended.
        var scope = game.Enter();
        Assert.Same(game, await Task.Run(() => GameContext.Entered));
        scope.Dispose();
        Assert.NotSame(game, await Task.Run(() => GameContext.Entered));
    }

    private sealed class ContextProbe : Behaviour
    {
        public List<GameContext?>? seen;

        protected override void Update()
        {
            // Records the first frame alone, so further steps would not lengthen the expected
            // list.
            if (seen != null && seen.Count == 0) seen.Add(GameContext.Entered);
        }

        protected override void OnDestroy() => seen?.Add(GameContext.Entered);
    }
}
