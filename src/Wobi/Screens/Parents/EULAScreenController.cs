/// <summary>
/// The licence page of the parents' area. <see cref="m_webEula"/> is the publisher's address of the
/// licence, shown as text in the child "Address" (never opened); when it is empty the address comes
/// from the publisher's address file. <see cref="m_streamingAssetsEula"/> names a licence text file
/// that ships with the game, if there is one. <see cref="Show"/> and <see cref="Hide"/> switch its
/// own object. Fills the address before its first frame.
/// </summary>
public class EULAScreenController : Behaviour
{
    public string m_webEula = "";
    public string m_streamingAssetsEula = "";
    public string m_publisherLinksFile = PublisherLinks.DefaultPath;

    protected override void Start()
    {
        var address = Transform.Find("Address")?.GameObject.GetComponent<Text>();
        if (address == null) return;
        address.Value = m_webEula.Length > 0 ? m_webEula : PublisherLinks.Load(m_publisherLinksFile).LicenceAgreement;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
