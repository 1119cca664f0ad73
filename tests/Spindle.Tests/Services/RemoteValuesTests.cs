using System.Globalization;
using System.Reflection;
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Tests.Services;

public class RemoteValuesTests
{
    public static TheoryData<string> KeyNames()
    {
        var names = new TheoryData<string>();
        foreach (var field in typeof(RemoteKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral))
            names.Add(field.Name);
        return names;
    }

    /// <summary>
    /// Each key's typed read names its own key: without a configuration it gives the table's default,
    /// and with one it gives the configured value (a value other than the default, so a read of the
    /// wrong key or a default of its own shows).
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyNames))]
    public void Each_key_has_a_typed_read_of_its_own_value(string name)
    {
        var key = (string)typeof(RemoteKeys).GetField(name)!.GetRawConstantValue()!;
        var read = typeof(RemoteValues).GetMethod(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(read);
        var fallback = RemoteKeys.Defaults[key];
        Assert.Equal(fallback.GetType(), read.ReturnType);

        Assert.Equal(fallback, read.Invoke(null, [null]));

        object changed = fallback switch
        {
            bool b => !b,
            int i => i + 1,
            float f => f + 0.5f,
            _ => (string)fallback == "middle" ? "first" : "middle",
        };
        var text = changed is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : changed.ToString();
        var config = new RemoteConfig(RemoteKeys.Defaults, overrides: [$"{key}={text}"], log: _ => { });
        Assert.Equal(changed, read.Invoke(null, [config]));
    }
}
