/*
 * Compares Sha256 with fixed digests for short texts, then with the platform's own SHA256 for
 * random data of chosen lengths.
 */
using System.Text;

namespace Engine.Tests.Storage;

public sealed class Sha256Tests
{
    /// <summary>
    /// The third text is 56 bytes; with one padding byte and the 8-byte length it needs 65, so it
    /// takes two blocks where the others take one.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq",
        "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void The_standards_examples_give_their_digests(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Every_length_round_the_padding_and_block_edges_matches_the_systems_digest()
    {
        // 55 and 56 bytes are where the length stops fitting the last block; 64 and 128 are whole blocks.
        var random = new Random(7);
        // 119 and 120 repeat the 55 and 56 edge one block later, as 64 + 55 and 64 + 56.
        foreach (int length in new[] { 1, 54, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000, 100_003 })
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(System.Security.Cryptography.SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.Hash(data)), $"{length} bytes");
        }
    }
}
