/*
 * Holds the rules for key-value stores as inherited tests: a subclass supplies Store, and the test
 * runner repeats each test for it. A key holds one value, either an integer or a text, and reading
 * it as the other kind gives the caller's default. The runner creates a new instance for each
 * test, so a store tied to its instance starts empty.
 */
using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

/// <summary>What every store must do; run once per implementation.</summary>
public abstract class KeyValueStoreContractTests : IDisposable
{
    /// <summary>
    /// Must return the same store throughout one test, as the tests read it again for every call.
    /// </summary>
    protected abstract IKeyValueStore Store { get; }

    /// <summary>
    /// Virtual so that a subclass with files or connections can release them and then call this.
    /// </summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MinValue, int.MaxValue };

    public static TheoryData<string> Strings => new()
    {
        "",
        "Thief",
        "-1",
        "\U0001F48E Claim your daily reward now. \U0001F48E",
        "it's'; DROP TABLE store; --",
        "line\nbreak\0nul",
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_round_trips(int value)
    {
        Store.SetInt("coins", value);
        // The default differs from all the test values, so a lost write cannot pass for a match.
        Assert.Equal(value, Store.GetInt("coins", 12345));
        Assert.True(Store.HasKey("coins"));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void String_round_trips(string value)
    {
        Store.SetString("name", value);
        Assert.Equal(value, Store.GetString("name", "default"));
        Assert.True(Store.HasKey("name"));
    }

    [Fact]
    public void Missing_key_reads_the_default_of_either_kind()
    {
        Assert.Equal(-1, Store.GetInt("seed", -1));
        Assert.Equal("Footprint", Store.GetString("selecteTrailType", "Footprint"));
        Assert.False(Store.HasKey("seed"));
    }

    [Fact]
    public void A_key_read_as_the_other_kind_gives_the_default()
    {
        // No conversion takes place: the text "5" read as an integer gives 7, not 5. HasKey
        // answers for either kind.
        Store.SetString("asText", "5");
        Store.SetInt("asInt", 5);

        Assert.Equal(7, Store.GetInt("asText", 7));
        Assert.Equal("none", Store.GetString("asInt", "none"));
        Assert.True(Store.HasKey("asText"));
        Assert.True(Store.HasKey("asInt"));
    }

    [Fact]
    public void Writing_the_other_kind_replaces_the_value()
    {
        Store.SetString("key", "text");
        Store.SetInt("key", 3);
        Assert.Equal(3, Store.GetInt("key", 0));
        Assert.Equal("gone", Store.GetString("key", "gone"));

        Store.SetString("key", "back");
        Assert.Equal(0, Store.GetInt("key", 0));
        Assert.Equal("back", Store.GetString("key", "gone"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        Store.SetString("selectedTrailType", "Money");
        Store.SetInt("Coins", 9);

        // This key differs from the written one by a letter, the next pair only by case; neither
        // may find the other's value.
        Assert.Equal("Footprint", Store.GetString("selecteTrailType", "Footprint"));
        Assert.Equal(0, Store.GetInt("coins", 0));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key_and_DeleteAll_removes_every_key()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "2");
        Store.SetInt("c", 3);

        Store.DeleteKey("a");
        // Deleting a key that does not exist must pass silently.
        Store.DeleteKey("never-written");
        Assert.False(Store.HasKey("a"));
        Assert.Equal(0, Store.GetInt("a", 0));
        Assert.Equal("2", Store.GetString("b", ""));

        Store.DeleteAll();
        Assert.False(Store.HasKey("b"));
        Assert.False(Store.HasKey("c"));
        // The store stays usable after it has been emptied.
        Store.SetInt("a", 4);
        Assert.Equal(4, Store.GetInt("a", 0));
    }
}

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContractTests
{
    /// <summary>
    /// The initializer builds one store per test instance. An expression body would build a new one
    /// at each access and lose every write.
    /// </summary>
    protected override IKeyValueStore Store { get; } = new MemoryKeyValueStore();
}
