/*
 * Pins what log masking promises, both for secrets registered on a Redactor and for a value passed
 * once to the static Hide.
 */
using Rubbleton.Platform.Logging;

namespace Rubbleton.Platform.Tests.Logging;

public sealed class RedactorTests
{
    [Theory]
    [InlineData("key abcd1234 and abcd12345678", "key [redacted] and [redacted]")]
    [InlineData("nothing secret", "nothing secret")]
    [InlineData("abc is too short to be a secret", "abc is too short to be a secret")]
    public void Known_secrets_are_masked_whole(string line, string expected)
    {
        var redactor = new Redactor();
        // One secret is a prefix of another, so masking it first would leave "[redacted]5678";
        // "abc" and "" must mask nothing.
        redactor.AddRange(["abcd1234", "abcd12345678", "abc", ""]);

        Assert.Equal(expected, redactor.Apply(line));
    }

    [Fact]
    public void A_one_off_value_is_masked_without_registering_it()
    {
        Assert.Equal("Authorization: [redacted]", Redactor.Hide("Authorization: tok-9", "tok-9"));
        Assert.Equal("no token", Redactor.Hide("no token", null));
    }
}
