/// <summary>A marker for test builds; it does nothing by itself.</summary>
public class UnlockAllLevelsQA : Behaviour
{
}
