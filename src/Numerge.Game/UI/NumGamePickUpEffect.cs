namespace Numerge.Game.UI;

/// <summary>
/// A pick-up flying to its stock counter: it pops in, waits a second, flies there in 0.5 s and credits
/// the stock on arrival (through the game's ledger of pick-ups, <see cref="NumGameManager.PickUps"/>),
/// so the count shown rises only when the icon lands. A pick-up whose object
/// goes away before it lands (its layer or the whole scene torn down) is credited at that moment:
/// what the player won is never lost, and never counted twice.
/// </summary>
public abstract class NumGamePickUpEffect : Behaviour
{
    public const float WaitTime = 1f;
    public const float FlightTime = 0.5f;

    public Image? img;
    /// <summary>A soft disc behind the icon that breathes while the pick-up is on screen.</summary>
    public Image? halo;
    public int getNum;
    public bool isFormRemove;

    private bool playing;
    private Action? arrive;
    // The game's ledger of pick-ups in the air and this flight's entry in it. The ledger is the
    // board controller's, so one started under a hidden layer (which never wakes to hear of its own
    // end) still lands when the game is kept or goes.
    private PickUpLedger? ledger;
    private PickUp? flight;

    /// <summary>The board controller of <paramref name="scene"/>, when it belongs to the running game.</summary>
    private static NumGameManager? GameOf(Scene scene)
    {
        var m = NumGameManager.GetInstance();
        return m != null && !m.IsDestroyed && m.gameObject.Scene == scene ? m : null;
    }

    /// <summary>Credits at once every pick-up of <paramref name="scene"/>'s game still in the air; returns how many.</summary>
    public static int LandAll(Scene scene) => GameOf(scene)?.PickUps.LandAll() ?? 0;

    /// <summary>Adds every pick-up of <paramref name="scene"/>'s game still in the air to <paramref name="into"/>.</summary>
    public static void CollectInFlight(Scene scene, List<NumGameSavedGame.Flying> into)
    {
        var m = GameOf(scene);
        if (m == null) return;
        var flying = m.PickUps.Flying;
        for (int i = 0; i < flying.Count; i++) into.Add(new NumGameSavedGame.Flying(flying[i].Kind, flying[i].Amount, flying[i].FromBoard));
    }

    protected abstract ItemSpecialType Kind { get; }

    /// <summary>Where the counter stands in the pick-up's layer when the HUD has no icon to aim at.</summary>
    protected abstract Vector3 DefaultTarget { get; }

    /// <summary>Paths below the HUD where its counter icon for this kind may stand, the first found wins.</summary>
    protected abstract string[] CounterIconPaths { get; }

    /// <summary>True once the pick-up's amount has gone into the store.</summary>
    public bool IsCredited => flight is PickUp p && ledger != null && !ledger.IsFlying(p);

    /// <summary>Where a pick-up that has landed waits, hidden, for its next flight instead of being destroyed; null destroys it.</summary>
    internal Stack<NumGamePickUpEffect>? pool;

    // How the pick-up looked before its first flight, so one flying again starts from the same place.
    private bool restKnown;
    private Vector3 restScale, haloRest, iconRest;
    private float iconTurnRest;

    /// <summary>Takes its resting look and makes its callback now, so the first flight of a pick-up laid in beforehand allocates nothing.</summary>
    internal void Prepare()
    {
        if (!restKnown) RestoreOrRemember();
        arrive ??= OnArrive;
    }

    private void RestoreOrRemember()
    {
        if (!restKnown)
        {
            restKnown = true;
            restScale = transform.localScale;
            if (halo != null) haloRest = halo.transform.localScale;
            if (img != null) { iconRest = img.transform.localScale; iconTurnRest = img.transform.localRotation; }
            return;
        }
        transform.localScale = restScale;
        if (halo != null) halo.transform.localScale = haloRest;
        if (img != null) { img.transform.localScale = iconRest; img.transform.localRotation = iconTurnRest; }
    }

    /// <summary>Flies <paramref name="pickUp"/> (of this kind) to its counter; <paramref name="pickUps"/>, which launched it, holds it in the air and credits it when it lands.</summary>
    public void Play(PickUp pickUp, PickUpLedger pickUps)
    {
        RestoreOrRemember();
        getNum = pickUp.Amount;
        isFormRemove = pickUp.FromBoard;
        playing = true;
        ledger = pickUps;
        flight = pickUp;
        NumGameSaveKeeper.MarkDirty();

        transform.ScaleTo(0.5f, 0.5f).From().Recyclable();
        transform.LocalMoveTo(Target(), FlightTime).WithDelay(WaitTime).OnComplete(arrive ??= OnArrive).Recyclable();
        transform.ScaleTo(0.8f, FlightTime).WithDelay(WaitTime).Recyclable();
        if (halo != null) halo.transform.ScaleTo(1.25f, 0.3f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine).Recyclable();
        if (img != null) Animate(img.transform);
    }

    /// <summary>The icon's own motion while the pick-up waits and flies (a coin spins, a dice tumbles).</summary>
    protected virtual void Animate(RectTransform icon) { }

    /// <summary>
    /// The counter's place in this pick-up's layer: the HUD's icon for this kind when the HUD has one,
    /// otherwise <see cref="DefaultTarget"/>.
    /// </summary>
    public Vector3 Target()
    {
        var parent = transform.parent;
        var icon = CounterIcon();
        if (parent == null || icon == null) return DefaultTarget;
        var world = icon.position;
        var local = parent.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>The HUD's icon of this kind's counter, or null when the HUD has none.</summary>
    public RectTransform? CounterIcon()
    {
        var hud = NumGameUIManager.GetInstance()?.playUI;
        if (hud == null || hud.IsDestroyed) return null;
        var paths = CounterIconPaths;
        for (int i = 0; i < paths.Length; i++)
        {
            var icon = hud.transform.Find(paths[i]);
            if (icon != null) return icon;
        }
        return null;
    }

    private void OnArrive()
    {
        Credit();
        if (pool == null || IsDestroyed)
        {
            Scene.Destroy(gameObject);
            return;
        }
        // The icon's and the halo's endless motions stop with it; the flight itself has ended.
        gameObject.KillTweens();
        if (halo != null) halo.KillTweens();
        if (img != null) img.KillTweens();
        playing = false;
        gameObject.SetActive(false);
        pool.Push(this);
    }

    private void Credit()
    {
        if (playing && flight is PickUp p) ledger?.Arrive(p);
    }

    protected override void OnDestroy() => Credit();
}
