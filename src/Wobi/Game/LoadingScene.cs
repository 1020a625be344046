/// <summary>Marks the loading scene; the work is done by the <see cref="Preloader"/> beside it.</summary>
public class LoadingScene : Behaviour
{
}
