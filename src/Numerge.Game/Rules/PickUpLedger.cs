namespace Numerge.Game.Rules;

/// <summary>
/// The pick-ups of one game still in the air. The board only flies them; on arrival it tells the
/// ledger, which credits the stock. Those still flying when the game is kept are kept with it and
/// credited when it continues; those left when the game is torn down are credited then.
/// </summary>
public sealed class PickUpLedger
{
    private readonly IRulesStock stock;
    private readonly List<PickUp> flying = new(16);
    private int lastId;

    public PickUpLedger(IRulesStock stock) => this.stock = stock;

    /// <summary>Pick-ups launched and not yet credited, oldest first.</summary>
    public IReadOnlyList<PickUp> Flying => flying;

    /// <summary>Sends off a pick-up; it is credited when it arrives.</summary>
    public PickUp Launch(ItemSpecialType kind, int amount, bool fromBoard)
    {
        var p = new PickUp(++lastId, kind, amount, fromBoard);
        flying.Add(p);
        return p;
    }

    /// <summary>Whether <paramref name="pickUp"/> is still in the air.</summary>
    public bool IsFlying(PickUp pickUp) => IndexOf(pickUp) >= 0;

    /// <summary>The pick-up reached its counter: its amount goes into the stock (once; a second arrival credits nothing).</summary>
    public void Arrive(PickUp pickUp)
    {
        int i = IndexOf(pickUp);
        if (i < 0) return;
        flying.RemoveAt(i);
        RulesRewards.Credit(stock, pickUp.Kind, pickUp.Amount, pickUp.FromBoard);
    }

    /// <summary>A pick-up that was still in the air when its game was kept lands now, as the game comes back.</summary>
    public void LandKept(ItemSpecialType kind, int amount, bool fromBoard) => RulesRewards.Credit(stock, kind, amount, fromBoard);

    /// <summary>Credits every pick-up still in the air; returns how many.</summary>
    public int LandAll()
    {
        int n = 0;
        while (flying.Count > 0) { Arrive(flying[0]); n++; }
        return n;
    }

    private int IndexOf(PickUp pickUp)
    {
        for (int i = 0; i < flying.Count; i++) if (flying[i].Id == pickUp.Id) return i;
        return -1;
    }
}
