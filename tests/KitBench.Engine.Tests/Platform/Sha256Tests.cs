/*
 * Checks the engine's own Sha256 against the system implementation at lengths around block edges,
 * and against one fixed, published digest.
 */
using System.Text;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Platform;

public sealed class Sha256Tests
{
    // Lengths around the block edges (55/56 bytes need one or two final blocks, 64 a full block).
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void The_hash_matches_the_system_hash_at_every_length(int length)
    {
        var data = new byte[length];
        // The factor 31 is odd, so the bytes (7, 38, 69, ...) run through 256 different values
        // before repeating, and misplaced bytes change the hash.
        for (int i = 0; i < length; i++) data[i] = (byte)(i * 31 + 7);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.Hash(data));
    }

    [Fact]
    public void The_hash_of_abc_is_the_published_one()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes("abc"))));
    }
}
