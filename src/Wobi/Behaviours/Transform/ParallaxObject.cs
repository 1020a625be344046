/// <summary>
/// Scenery that slides against the main camera's travel for depth: every physics step its world
/// x is its start x minus the camera's x travel since the first frame × <see cref="relativeSpeed"/>.
/// </summary>
public class ParallaxObject : Behaviour
{
    public float relativeSpeed;

    private Vector3 cameraInitPos;
    private Vector3 initPos;
    private Transform? mainCam;
    private Vector3 camDelta;

    protected override void Start()
    {
        initPos = Transform.Position;
        var cam = Camera.Main;
        if (cam == null)
        {
            Debug.LogWarning($"ParallaxObject::Start() {GameObject.Name} found no main camera; it stays put");
            return;
        }
        mainCam = cam.Transform;
        cameraInitPos = mainCam.Position;
    }

    protected override void FixedUpdate()
    {
        if (mainCam == null) return;
        camDelta = mainCam.Position - cameraInitPos;
        Transform.SetPositionX(initPos.X - camDelta.X * relativeSpeed);
    }
}
