using System.Text.Json;

/// <summary>
/// The publisher's policy addresses shown in the parents' area, read from a text file in the
/// resources ("Parents/PublisherLinks"): one JSON object with the members "privacyPolicy",
/// "termsOfUse", "doNotSell", "californiaPrivacyRights", "childrensPrivacyPolicy" and "licenceAgreement". They are only
/// ever shown as text. A missing file or member is logged and shows as an empty address.
/// </summary>
public sealed class PublisherLinks
{
    public const string DefaultPath = "Parents/PublisherLinks";

    public string PrivacyPolicy { get; private init; } = "";
    public string TermsOfUse { get; private init; } = "";
    public string DoNotSell { get; private init; } = "";
    public string CaliforniaPrivacyRights { get; private init; } = "";
    public string ChildrensPrivacyPolicy { get; private init; } = "";
    public string LicenceAgreement { get; private init; } = "";

    public static PublisherLinks Load(string path)
    {
        var asset = string.IsNullOrEmpty(path) ? null : Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"PublisherLinks::Load() there is no address file \"{path}\"; the addresses stay empty");
            return new PublisherLinks();
        }
        return Parse(asset.Text, path);
    }

    public static PublisherLinks Parse(string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"PublisherLinks::Parse() {file} is not a JSON object; the addresses stay empty");
                return new PublisherLinks();
            }
            return new PublisherLinks
            {
                PrivacyPolicy = Member(root, "privacyPolicy", file),
                TermsOfUse = Member(root, "termsOfUse", file),
                DoNotSell = Member(root, "doNotSell", file),
                CaliforniaPrivacyRights = Member(root, "californiaPrivacyRights", file),
                ChildrensPrivacyPolicy = Member(root, "childrensPrivacyPolicy", file),
                LicenceAgreement = Member(root, "licenceAgreement", file),
            };
        }
        catch (JsonException e)
        {
            Debug.LogError($"PublisherLinks::Parse() {file} cannot be read ({e.Message}); the addresses stay empty");
            return new PublisherLinks();
        }
    }

    private static string Member(JsonElement root, string name, string file)
    {
        if (root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        Debug.LogWarning($"PublisherLinks::Parse() {file} has no text \"{name}\"");
        return "";
    }
}
