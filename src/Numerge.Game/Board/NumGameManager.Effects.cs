namespace Numerge.Game.Board;

// The board's effects: each is cloned under its layer of the HUD and runs by itself; the board never waits for one.
public partial class NumGameManager
{
    private RectTransform? scoreEffectCont, expEffectCont, hitEffectCont;

    private RectTransform? EffectLayer(ref RectTransform? cached, string path)
    {
        if (cached != null && !cached.IsDestroyed) return cached;
        cached = numGameUI?.transform.Find(path);
        return cached;
    }

    private RectTransform? ScoreLayer => EffectLayer(ref scoreEffectCont, "PlayUI/ScoreEffectCont");
    private RectTransform? ExpLayer => EffectLayer(ref expEffectCont, "PlayUI/ExpEffectCont");
    private RectTransform? HitLayer => EffectLayer(ref hitEffectCont, "PlayUI/HitEffectCont");

    private static T? Spawn<T>(Prefab<T>? template, RectTransform? layer, Vector3 worldPos) where T : Component
    {
        if (template == null || layer == null) return null;
        var e = template.Instantiate(layer);
        e.transform.position = worldPos;
        e.transform.localScale = Vector3.One;
        return e;
    }

    // Finished score and experience particles and removal flashes wait, hidden, for their next play
    // (eight and eleven objects each; two particles per removed tile, a flash per merge) while
    // recycleObjects is on.
    private readonly Stack<NumGameScoreEff> scorePool = new(), expPool = new();
    private readonly Stack<NumGameRemoveEffect> flashPool = new();

    private NumGameScoreEff? SpawnParticle(RectTransform? layer, Stack<NumGameScoreEff> pool, Vector3 worldPos)
    {
        if (!recycleObjects || numGameScoreEffectClone == null || layer == null)
            return Spawn(numGameScoreEffectClone, layer, worldPos);
        while (pool.Count > 0)
        {
            var e = pool.Pop();
            if (e.IsDestroyed || e.transform.parent != layer) continue;
            e.gameObject.SetActive(true);
            e.transform.SetAsLastSibling();
            e.transform.position = worldPos;
            e.transform.localScale = Vector3.One;
            return e;
        }
        var made = Spawn(numGameScoreEffectClone, layer, worldPos);
        if (made != null) made.pool = pool;
        return made;
    }

    private void ReserveEffects()
    {
        LayIn(numGameGoldEffectClone, ScoreLayer, goldPool, 4, static (e, pool) => { e.pool = pool; e.Prepare(); });
        LayIn(numGameDiceEffectClone, ScoreLayer, dicePool, 4, static (e, pool) => { e.pool = pool; e.Prepare(); });
        LayIn(numGameHammerEffectClone, ScoreLayer, hammerPool, 4, static (e, pool) => { e.pool = pool; e.Prepare(); });
        LayIn(numGameScoreEffectClone, ScoreLayer, scorePool, 64, static (e, pool) => { e.pool = pool; e.Prepare(); });
        LayIn(numGameScoreEffectClone, ExpLayer, expPool, 64, static (e, pool) => { e.pool = pool; e.Prepare(); });
        LayIn(numGameRemoveEffectClone, ScoreLayer, flashPool, 16, static (e, pool) => { e.pool = pool; e.Prepare(); });
    }

    // Effects made now, hidden, in their layer and their pool, until <paramref name="count"/> wait there.
    private static void LayIn<T, TPool>(Prefab<T>? template, RectTransform? layer, Stack<TPool> pool, int count, Action<T, Stack<TPool>> prepare)
        where T : TPool where TPool : Component
    {
        if (template == null || layer == null) return;
        while (pool.Count < count)
        {
            var e = Spawn(template, layer, Vector3.Zero)!;
            prepare(e, pool);
            e.gameObject.SetActive(false);
            pool.Push(e);
        }
    }

    public void CreateRemoveEffect(Vector3 pos)
    {
        var layer = ScoreLayer;
        if (recycleObjects && numGameRemoveEffectClone != null && layer != null)
        {
            while (flashPool.Count > 0)
            {
                var e = flashPool.Pop();
                if (e.IsDestroyed || e.transform.parent != layer) continue;
                e.gameObject.SetActive(true);
                e.transform.SetAsLastSibling();
                e.transform.position = pos;
                e.transform.localScale = Vector3.One;
                e.Play();
                return;
            }
            var made = Spawn(numGameRemoveEffectClone, layer, pos);
            if (made != null) made.pool = flashPool;
            made?.Play();
            return;
        }
        Spawn(numGameRemoveEffectClone, layer, pos)?.Play();
    }

    /// <summary>A removal flash, then one score particle per removed tile, flying to the card row.</summary>
    public void CreateScoreEffect(Vector3 pos, int n)
    {
        CreateRemoveEffect(pos);
        var end = new Vector3(Math.Max(-170f * propItemList.Count, -480f), -700f, 0f);
        for (int i = 0; i < n; i++) SpawnParticle(ScoreLayer, scorePool, pos)?.Play(false, end);
    }

    /// <summary>One experience particle per removed tile, flying to the experience bar.</summary>
    public void CreateExpEffect(Vector3 pos, int n)
    {
        var end = new Vector3(-450f, 700f, 0f);
        for (int i = 0; i < n; i++) SpawnParticle(ExpLayer, expPool, pos)?.Play(true, end);
    }

    /// <summary>The combo label, only while a chain is running; it replaces the one still showing.</summary>
    // The one combo label, played again for every combo while recycleObjects is on.
    private NumGameComboEffect? comboLabel;

    // The combo label made up front, hidden, with the texts (and laid-out lines) of every chain length it will show.
    private void ReserveComboLabel()
    {
        var layer = HitLayer;
        if (numGameComboEffectClone == null || layer == null) return;
        if (comboLabel == null || comboLabel.IsDestroyed)
        {
            comboLabel = numGameComboEffectClone.Instantiate(layer);
            comboLabel.reused = true;
            comboLabel.Prepare();
            comboLabel.gameObject.SetActive(false);
        }
        var txt = comboLabel.txt;
        for (int combo = 1; combo < 32; combo++)
        {
            string text = NumGameComboEffect.ComboText(combo);
            if (txt == null) continue;
            txt.text = text;
            _ = txt.Layout;
        }
    }

    public void CreateComboEffect()
    {
        if (hitNum <= 0) return;
        var layer = HitLayer;
        if (numGameComboEffectClone == null || layer == null) return;
        if (recycleObjects && comboLabel != null && !comboLabel.IsDestroyed && comboLabel.transform.parent == layer)
        {
            comboLabel.Stop();
            comboLabel.gameObject.SetActive(true);
            comboLabel.transform.SetAsLastSibling();
            comboLabel.transform.localPosition = NumGameComboEffect.Place;
            comboLabel.transform.localScale = Vector3.One;
            comboLabel.Play(hitNum);
            return;
        }
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            var old = layer.GetChild(i).gameObject;
            if (old.GetComponent<NumGameComboEffect>() != null) Scene.DestroyImmediate(old);
        }
        var e = numGameComboEffectClone.Instantiate(layer);
        e.transform.localPosition = NumGameComboEffect.Place;
        e.transform.localScale = Vector3.One;
        e.reused = recycleObjects;
        if (recycleObjects) comboLabel = e;
        e.Play(hitNum);
    }

    private readonly Stack<NumGamePickUpEffect> goldPool = new(), dicePool = new(), hammerPool = new();

    // A pick-up on the score layer: a landed one of the kind when recycling, else a new one.
    private NumGamePickUpEffect? SpawnPickUp<T>(Prefab<T>? template, Stack<NumGamePickUpEffect> pool, Vector3 worldPos) where T : NumGamePickUpEffect
    {
        var layer = ScoreLayer;
        while (recycleObjects && layer != null && pool.Count > 0)
        {
            var e = pool.Pop();
            if (e.IsDestroyed || e.transform.parent != layer) continue;
            e.gameObject.SetActive(true);
            e.transform.SetAsLastSibling();
            e.transform.position = worldPos;
            return e;
        }
        var made = Spawn(template, layer, worldPos);
        if (made != null && recycleObjects) made.pool = pool;
        return made;
    }

    /// <summary>A gold pick-up; it credits <paramref name="num"/> gold (and the day's tally when <paramref name="form"/>) on arrival.</summary>
    public void CreateGoldEffect(Vector3 pos, int num, bool form)
    {
        var e = SpawnPickUp(numGameGoldEffectClone, goldPool, pos);
        if (e != null) e.Play(num, form);
        else NumGamePickUp.Credit(ItemSpecialType.Gold, num, form);
    }

    public void CreateDiceEffect(Vector3 pos, int num, bool form)
    {
        var e = SpawnPickUp(numGameDiceEffectClone, dicePool, pos);
        if (e != null) e.Play(num, form);
        else NumGamePickUp.Credit(ItemSpecialType.Dice, num, form);
    }

    public void CreateHammerEffect(Vector3 pos, int num, bool form)
    {
        var e = SpawnPickUp(numGameHammerEffectClone, hammerPool, pos);
        if (e != null) e.Play(num, form);
        else NumGamePickUp.Credit(ItemSpecialType.Hammer, num, form);
    }
}
