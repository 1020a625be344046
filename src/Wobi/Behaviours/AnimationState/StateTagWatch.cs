/// <summary>The per-frame state read the tag watchers share; a missing animator or layer reads as nothing (no log spam every frame).</summary>
internal static class StateTagWatch
{
    public static bool TryRead(Animator? animator, int layer, out AnimatorStateInfo state)
    {
        state = default;
        if (!animator || layer < 0 || layer >= animator!.LayerCount) return false;
        state = animator.GetCurrentAnimatorStateInfo(layer);
        return true;
    }
}
