public static partial class PropManager
{
    /// <summary>
    /// The prop kinds. The names are also the stems of the template names
    /// ("PropPrefabs/" + name + "PropPrefab"), so renaming one means renaming its template too.
    /// </summary>
    public enum PropType
    {
        AirHorn = 0,
        AlarmClock = 1,
        Ambulance = 2,
        BananaCreamPie = 3,
        Banana = 4,
        BarBell = 5,
        Bologna = 6,
        Boot = 7,
        Cactus = 8,
        Cake = 9,
        CellPhone = 10,
        CheeseBurger = 11,
        CinnamonRoll = 12,
        Cowbell = 13,
        DiscoBall = 14,
        FireTruck = 15,
        FryingPan = 16,
        Giraffe = 17,
        Harp = 18,
        IceCream = 19,
        JackInTheBox = 20,
        JackOLantern = 21,
        Kitten = 22,
        Lollipop = 23,
        PinWheel = 24,
        QuaroBall = 25,
        Pizza = 26,
        RattleSnake = 27,
        Robot = 28,
        RubberDucky = 29,
        Snowman = 30,
        SoccerBall = 31,
        Spaghetti = 32,
        Tambourine = 33,
        TeddyBear = 34,
        TrafficCone = 35,
        Trophy = 36,
        Tuba = 37,
        UFO = 38,
        Unicorn = 39,
        /// <summary>Not a kind: the number of kinds.</summary>
        Length = 40,
    }
}
