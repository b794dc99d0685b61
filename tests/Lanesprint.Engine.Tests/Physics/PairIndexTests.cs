using Lanesprint.Engine.Physics;

namespace Lanesprint.Engine.Tests.Physics;

public class PairIndexTests
{
    [Fact]
    public void KeepsTheSameAnswersAsADictionaryThroughAddsRemovesAndGrowth()
    {
        // removal shifts entries back within their probe runs; a wrong shift loses or shadows keys
        var index = new PairIndex(8);
        var expected = new Dictionary<ulong, int>();
        var random = new Random(5);
        for (int op = 0; op < 20000; op++)
        {
            // few distinct ids, so runs collide and wrap around the table
            ulong key = PairTable.Key(random.Next(0, 60), random.Next(60, 90));
            if (expected.ContainsKey(key))
            {
                if (random.Next(3) == 0) { index.Set(key, op); expected[key] = op; }
                else { index.Remove(key); expected.Remove(key); }
            }
            else
            {
                index.Add(key, op);
                expected[key] = op;
            }
            if (op % 97 == 0)
                for (int a = 0; a < 60; a++)
                    for (int b = 60; b < 90; b++)
                    {
                        ulong k = PairTable.Key(a, b);
                        Assert.Equal(expected.TryGetValue(k, out int v) ? v : -1, index.Find(k));
                    }
        }
    }
}
