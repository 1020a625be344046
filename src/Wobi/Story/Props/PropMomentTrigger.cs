/// <summary>Marks a prop moment's trigger area in a level scene; it carries no behaviour of its own.</summary>
public class PropMomentTrigger : Behaviour
{
}
