/// <summary>
/// Moves of the characters that keep pace with the screen (the teacher, the squid): placing one
/// just off the left edge, and swimming it away and back while a story moment plays.
/// </summary>
public static class PacingCharacter
{
    /// <summary>
    /// Puts the character <paramref name="distance"/> world units left of the camera's left edge at
    /// half height, at the depth of its offset.
    /// </summary>
    public static void PlaceOffscreenLeft(AttachToScreenEdge character, float distance)
    {
        var cam = character.m_camera != null ? character.m_camera : Camera.Main;
        if (cam == null)
        {
            Debug.LogWarning("PacingCharacter::PlaceOffscreenLeft() there is no camera to place " + character.GameObject.Name + " by");
            return;
        }
        var edge = cam.ViewportToWorldPoint(0f, 0.5f, character.m_offset.Z);
        character.Transform.Position = new Vector3(edge.X - distance, edge.Y, edge.Z);
    }

    /// <summary>The character stops pacing and swims <paramref name="distance"/> to the right.</summary>
    public static void StepAside(AttachToScreenEdge? character, float distance, float seconds)
    {
        if (character == null) return;
        character.Enabled = false;
        Tweens.MoveLocalXBy(character.GameObject, distance, seconds);
    }

    /// <summary>The character swims back the same way, then paces with the screen again.</summary>
    public static void StepBack(AttachToScreenEdge? character, float distance, float seconds)
    {
        if (character == null) return;
        Tweens.MoveLocalXBy(character.GameObject, -distance, seconds)
            .SetOnComplete(() => character.Enabled = true);
    }

    /// <summary>As <see cref="StepBack(AttachToScreenEdge?, float, float)"/>, with what switches the
    /// character's pacing back on made by the caller ahead of play.</summary>
    public static void StepBack(AttachToScreenEdge? character, float distance, float seconds, Action paceAgain)
    {
        if (character == null) return;
        Tweens.MoveLocalXBy(character.GameObject, -distance, seconds).SetOnComplete(paceAgain);
    }
}
