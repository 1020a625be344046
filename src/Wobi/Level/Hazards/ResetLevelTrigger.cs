/// <summary>A trigger that starts the whole level again, behind a fade to black, when the fish swims in.</summary>
public class ResetLevelTrigger : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Debug.Log("ResetLevelTrigger::OnTriggerEnter2D() " + other.Name + " entered");
        if (!other.GameObject.CompareTag("Player")) return;
        TransitionWithFade.transitionWithFade(SceneManager.ActiveSceneName, Color.Clear, Color.Black, 1.5f);
    }
}
