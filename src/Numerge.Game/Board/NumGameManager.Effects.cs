namespace Numerge.Game;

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

    /// <summary>
    /// Finished score and experience particles and removal flashes wait, hidden, for their next play
    /// instead of being destroyed and built again (eight and eleven objects each; two particles per
    /// removed tile, a flash per merge). Off unless a caller turns it on; the headless autoplay does,
    /// since it makes hundreds of thousands of them.
    /// </summary>
    internal bool recycleEffects;
    private readonly Stack<NumGameScoreEff> scorePool = new(), expPool = new();
    private readonly Stack<NumGameRemoveEffect> flashPool = new();

    private NumGameScoreEff? SpawnParticle(RectTransform? layer, Stack<NumGameScoreEff> pool, Vector3 worldPos)
    {
        if (!recycleEffects || numGameScoreEffectClone == null || layer == null)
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

    public void CreateRemoveEffect(Vector3 pos)
    {
        var layer = ScoreLayer;
        if (recycleEffects && numGameRemoveEffectClone != null && layer != null)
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
    public void CreateComboEffect()
    {
        if (hitNum <= 0) return;
        var layer = HitLayer;
        if (numGameComboEffectClone == null || layer == null) return;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            var old = layer.GetChild(i).gameObject;
            if (old.GetComponent<NumGameComboEffect>() != null) Scene.DestroyImmediate(old);
        }
        var e = numGameComboEffectClone.Instantiate(layer);
        e.transform.localPosition = NumGameComboEffect.Place;
        e.transform.localScale = Vector3.One;
        e.Play(hitNum);
    }

    /// <summary>A gold pick-up; it credits <paramref name="num"/> gold (and the day's tally when <paramref name="form"/>) on arrival.</summary>
    public void CreateGoldEffect(Vector3 pos, int num, bool form)
    {
        var e = Spawn(numGameGoldEffectClone, ScoreLayer, pos);
        if (e != null) e.Play(num, form);
        else NumGamePickUp.Credit(ItemSpecialType.Gold, num, form);
    }

    public void CreateDiceEffect(Vector3 pos, int num, bool form)
    {
        var e = Spawn(numGameDiceEffectClone, ScoreLayer, pos);
        if (e != null) e.Play(num, form);
        else NumGamePickUp.Credit(ItemSpecialType.Dice, num, form);
    }

    public void CreateHammerEffect(Vector3 pos, int num, bool form)
    {
        var e = Spawn(numGameHammerEffectClone, ScoreLayer, pos);
        if (e != null) e.Play(num, form);
        else NumGamePickUp.Credit(ItemSpecialType.Hammer, num, form);
    }
}
