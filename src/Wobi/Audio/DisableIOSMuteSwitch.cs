/// <summary>Lets the game be heard with the device's mute switch on; this platform has no such switch, so it does nothing.</summary>
public class DisableIOSMuteSwitch : Behaviour
{
    protected override void Start()
    {
    }
}
