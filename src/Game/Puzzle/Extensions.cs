namespace OverTheFence.Game;

public static class Extensions
{
    /// <summary>A new array holding every element but element <paramref name="idx"/>, in order.</summary>
    public static T[] ExceptElement<T>(this T[] arr, int idx)
    {
        var result = new T[arr.Length - 1];
        Array.Copy(arr, 0, result, 0, idx);
        Array.Copy(arr, idx + 1, result, idx, arr.Length - idx - 1);
        return result;
    }

    /// <summary>A copy of the array with element <paramref name="idx"/> replaced.</summary>
    public static T[] ReplaceElement<T>(this T[] arr, int idx, T elem)
    {
        var result = (T[])arr.Clone();
        result[idx] = elem;
        return result;
    }

    /// <summary>start, start - 1, ..., start - count + 1; nothing when count is 0 or less.</summary>
    public static IEnumerable<int> ReverseRange(int start, int count)
    {
        for (int i = 0; i < count; i++)
            yield return start - i;
    }
}
