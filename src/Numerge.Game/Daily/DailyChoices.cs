namespace Numerge.Game.Daily;

/// <summary>
/// The automatic player's own choices in a daily game, drawn from a generator of the game's own
/// seeded from the date (apart from the puzzle's), so every run and every machine chooses alike.
/// </summary>
public sealed class DailyChoices : Random
{
    private readonly DailyRandom source;

    public DailyChoices(DateOnly date) => source = new DailyRandom(DailyRandom.SeedOf(date) ^ 0x5DEECE66DUL);

    public override int Next() => source.Range(0, int.MaxValue);

    public override int Next(int maxValue) => source.Range(0, maxValue);

    public override int Next(int minValue, int maxValue) => source.Range(minValue, maxValue);

    public override double NextDouble() => (source.NextUInt64() >> 11) * (1.0 / (1UL << 53));

    protected override double Sample() => NextDouble();
}
