/// <summary>
/// Names the voice line in which the heroine says this prop's name. Every prop template carries one;
/// moments and the prop outro read it from the picked prop. Data only: no hooks run.
/// </summary>
public class PropNameVOReference : Behaviour
{
    public string m_propNameVOAudioClip = "";
}
