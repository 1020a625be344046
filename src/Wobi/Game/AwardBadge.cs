/// <summary>A level badge; ordered by value.</summary>
public enum AwardBadge
{
    NONE = 0,
    BRONZE = 1,
    SILVER = 2,
    GOLD = 3,
}
