/// <summary>In-place helpers for integer arrays (shuffled orders of levels, props and lines).</summary>
public static class ArrayUtils
{
    /// <summary>
    /// Shuffles in place so every order is equally likely: entry i swaps with an entry drawn
    /// uniformly from i up to the end.
    /// </summary>
    public static void RandomizeArray(int[]? arr)
    {
        if (arr == null) return;
        for (int i = 0; i < arr.Length; i++)
            Swap(arr, i, Random.Range(i, arr.Length));
    }

    /// <summary>Swaps two entries; indices outside the array are logged and ignored.</summary>
    public static void Swap(int[]? arr, int id1, int id2)
    {
        if (arr == null || (uint)id1 >= (uint)arr.Length || (uint)id2 >= (uint)arr.Length)
        {
            Debug.LogWarning($"ArrayUtils::Swap() cannot swap {id1} and {id2} in an array of {arr?.Length ?? 0}");
            return;
        }
        (arr[id1], arr[id2]) = (arr[id2], arr[id1]);
    }
}
