/// <summary>A scene object's place for analytics; empty in this edition.</summary>
public class Analytics : Behaviour
{
}
