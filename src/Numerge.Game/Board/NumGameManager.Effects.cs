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

    // Finished combo labels wait, hidden, for a later combo while recycleObjects is on; a label still
    // showing keeps playing, so the labels of a quick chain overlap.
    private readonly Stack<NumGameComboEffect> comboPool = new();

    // Combo labels made up front, hidden, with the texts (and laid-out lines) of every chain length they will show.
    private void ReserveComboLabel()
    {
        var layer = HitLayer;
        if (numGameComboEffectClone == null || layer == null) return;
        LayIn(numGameComboEffectClone, layer, comboPool, 4, static (e, pool) => { e.pool = pool; e.Prepare(); });
        var txt = comboPool.Peek().txt;
        if (txt == null) return;
        string rest = txt.text;
        for (int combo = 1; combo < 32; combo++)
        {
            txt.text = NumGameComboEffect.ComboText(combo);
            _ = txt.Layout;
        }
        txt.text = rest;
    }

    /// <summary>A combo label of its own for the running chain's count, at the origin of the hit layer.</summary>
    public void CreateComboEffect()
    {
        if (hitNum <= 0) return;
        var layer = HitLayer;
        if (numGameComboEffectClone == null || layer == null) return;
        while (recycleObjects && comboPool.Count > 0)
        {
            var kept = comboPool.Pop();
            if (kept.IsDestroyed || kept.transform.parent != layer) continue;
            kept.gameObject.SetActive(true);
            kept.transform.SetAsLastSibling();
            kept.transform.localPosition = NumGameComboEffect.Place;
            kept.transform.localScale = Vector3.One;
            kept.Play(hitNum);
            return;
        }
        var e = numGameComboEffectClone.Instantiate(layer);
        e.transform.localPosition = NumGameComboEffect.Place;
        e.transform.localScale = Vector3.One;
        if (recycleObjects) e.pool = comboPool;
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
    public void CreateGoldEffect(Vector3 pos, int num, bool form) => FlyPickUp(PickUps.Launch(ItemSpecialType.Gold, num, form), pos);

    public void CreateDiceEffect(Vector3 pos, int num, bool form) => FlyPickUp(PickUps.Launch(ItemSpecialType.Dice, num, form), pos);

    public void CreateHammerEffect(Vector3 pos, int num, bool form) => FlyPickUp(PickUps.Launch(ItemSpecialType.Hammer, num, form), pos);

    /// <summary>Flies <paramref name="pickUp"/>, launched in the rules' ledger, from <paramref name="pos"/> to its counter; with nothing to fly it, it lands at once.</summary>
    public void FlyPickUp(PickUp pickUp, Vector3 pos)
    {
        var e = pickUp.Kind switch
        {
            ItemSpecialType.Gold => SpawnPickUp(numGameGoldEffectClone, goldPool, pos),
            ItemSpecialType.Dice => SpawnPickUp(numGameDiceEffectClone, dicePool, pos),
            ItemSpecialType.Hammer => SpawnPickUp(numGameHammerEffectClone, hammerPool, pos),
            _ => null,
        };
        if (e != null) e.Play(pickUp, PickUps);
        else PickUps.Arrive(pickUp);
    }
}
