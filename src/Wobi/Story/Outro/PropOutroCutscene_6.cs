/// <summary>
/// Level 6's prop outro: a current blows the trash away. The current's sound plays at the main
/// camera from the curtain's middle to the end of the scene. Same hooks as <see cref="PropOutroCutscene"/>.
/// </summary>
public class PropOutroCutscene_6 : PropOutroCutscene
{
    public const string CurrentSound = "SFX/3DEmitters/CurrentAmbiLoop";

    public GameObject?[] m_trashGameObject = [];
    public Vector2 m_minExplosionForce;
    public Vector2 m_maxExplosionForce;
    public float m_minLaunchTorque = 90f;
    public float m_maxLaunchTorque = 160f;

    protected override void TransitionHalfwaySignalHandler()
    {
        base.TransitionHalfwaySignalHandler();
        var camera = Camera.Main;
        if (camera != null) AudioEvents.Post(CurrentSound, AudioEventAction.Play, camera.GameObject);
    }

    /// <summary>Every piece of trash gets a random push and spin. A key frame calls it.</summary>
    public void BlowAwayTrash()
    {
        for (int i = 0; i < m_trashGameObject.Length; i++)
        {
            var trash = m_trashGameObject[i];
            var body = trash != null ? trash.GetComponent<Rigidbody2D>() : null;
            if (body == null)
            {
                Debug.LogWarning("PropOutroCutscene_6::BlowAwayTrash() trash " + i + " has no 2D body");
                continue;
            }
            var force = new Vector2(
                Random.Range(m_minExplosionForce.X, m_maxExplosionForce.X),
                Random.Range(m_minExplosionForce.Y, m_maxExplosionForce.Y));
            body.AddForce(force);
            body.AddTorque(Random.Range(m_minLaunchTorque, m_maxLaunchTorque));
        }
    }

    public override void CutsceneComplete()
    {
        base.CutsceneComplete();
        var camera = Camera.Main;
        if (camera != null) AudioEvents.Post(CurrentSound, AudioEventAction.Stop, camera.GameObject);
    }
}
