/// <summary>The six yes/no achievements of a player profile.</summary>
public enum Achievements
{
    ACHIEVEMENT_00 = 0,
    ACHIEVEMENT_01 = 1,
    ACHIEVEMENT_02 = 2,
    ACHIEVEMENT_03 = 3,
    ACHIEVEMENT_04 = 4,
    ACHIEVEMENT_05 = 5,
}
