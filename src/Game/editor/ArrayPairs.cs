using System.Text.Json.Nodes;

/// <summary>
/// Pairs the items of a list as it is now with the items it had in the file: equal items by their
/// longest common run (so an insertion or a removal leaves the rest untouched), then, between those,
/// changed items with the old ones at the same place (so a moved coin keeps its spacing). Lists of
/// one length are paired place by place.
/// </summary>
internal static class ArrayPairs
{
    /// <summary>For each item now, the index of its item in the file, or -1 for a new one.</summary>
    public static int[] Match(JsonArray now, JsonArray before)
    {
        int n = now.Count, m = before.Count;
        var pairs = new int[n];
        if (n == m)
        {
            // Nothing added or taken away: every item is the one at its place, changed or not.
            for (int i = 0; i < n; i++) pairs[i] = i;
            return pairs;
        }
        var common = new int[n + 1, m + 1];
        for (int i = n - 1; i >= 0; i--)
        {
            for (int j = m - 1; j >= 0; j--)
            {
                common[i, j] = JsonNode.DeepEquals(now[i], before[j]) ? common[i + 1, j + 1] + 1 : Math.Max(common[i + 1, j], common[i, j + 1]);
            }
        }
        int a = 0, b = 0;
        int runNow = 0, runBefore = 0;
        while (a < n && b < m)
        {
            if (JsonNode.DeepEquals(now[a], before[b]) && common[a, b] == common[a + 1, b + 1] + 1)
            {
                Between(pairs, runNow, a, runBefore, b);
                pairs[a] = b;
                a++;
                b++;
                runNow = a;
                runBefore = b;
            }
            else if (common[a + 1, b] >= common[a, b + 1]) a++;
            else b++;
        }
        Between(pairs, runNow, n, runBefore, m);
        return pairs;
    }

    private static void Between(int[] pairs, int nowFrom, int nowTo, int beforeFrom, int beforeTo)
    {
        for (int k = nowFrom; k < nowTo; k++)
        {
            int old = beforeFrom + (k - nowFrom);
            pairs[k] = old < beforeTo ? old : -1;
        }
    }
}
