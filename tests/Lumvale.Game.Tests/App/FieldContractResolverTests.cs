/*
 * Compares FieldContractResolver with Json.NET's stock resolver and pins down which properties it
 * may write through their backing field. Record and Derived gather member shapes that behave
 * differently when a setter is bypassed, and one JSON text feeds them through both resolvers.
 * Further tests cover construction through a private constructor, the choice of backing fields,
 * and installation as the process-wide default. That last test changes static Json.NET settings
 * and has to put them back.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Lumvale.Game.Tests.App;

public sealed class FieldContractResolverTests
{
    internal class Record
    {
        public int Plain { get; set; }

        public string? Field = null;

        [JsonProperty]
        public string? Hidden { get; private set; }

        /// <summary>
        /// The setter has a body, so the reader has to call it: writing "  t  " straight into the
        /// backing field would leave the spaces in.
        /// </summary>
        public string Trimmed
        {
            get;
            set => field = value.Trim();
        } = "";

        private string _loud = "";

        public string Loud
        {
            get => _loud;
            set => _loud = value.ToUpperInvariant();
        }

        public virtual int Overridden { get; set; }

        /// <summary>
        /// There is no setter, so the reader adds to the existing list: [1] followed by the JSON's
        /// [2,3] gives [1,2,3].
        /// </summary>
        public List<int> Kept { get; } = [1];

        public Point Where { get; set; }

        public Point[]? Path { get; set; }

        public Dictionary<string, Record>? Children { get; set; }

        public DayOfWeek Day { get; set; }

        public int? Maybe { get; set; }
    }

    internal sealed class Derived : Record
    {
        /// <summary>
        /// Multiplying by ten reveals whether the override ran: 2 from the JSON must become 20, and
        /// storing into the base field directly would leave 2.
        /// </summary>
        public override int Overridden
        {
            get => base.Overridden;
            set => base.Overridden = value * 10;
        }
    }

    internal struct Point
    {
#pragma warning disable CS0649 // set by the reader
        public float X;
#pragma warning restore CS0649

        public float Y { get; set; }
    }

    private sealed class Hidden
    {
        private Hidden() => Made = true;

        /// <summary>
        /// Only the constructor sets this, so a true value proves that the object was not created
        /// without running it.
        /// </summary>
        public bool Made { get; }

        public int Value { get; set; }
    }

    /// <summary>
    /// The child's Plain holds text where an int is expected, which forces a conversion error in
    /// the middle of a nested object. The members after it must still be read.
    /// </summary>
    private const string Json = """
        {"Plain":3,"Field":"f","Hidden":"h","Trimmed":"  t  ","Loud":"a","Overridden":2,"Kept":[2,3],
         "Where":{"X":1.5,"Y":2.5},"Path":[{"X":1,"Y":2}],"Day":"Friday","Maybe":null,
         "Children":{"c":{"Plain":"wrong","Field":"g","Overridden":4}}}
        """;

    /// <summary>
    /// Marking each error as handled makes Json.NET skip the bad value and go on instead of
    /// throwing, so both resolvers can be compared on faulty input too.
    /// </summary>
    private static JsonSerializerSettings Settings(IContractResolver resolver) =>
        new()
        {
            ContractResolver = resolver,
            Error = (_, args) => args.ErrorContext.Handled = true,
        };

    [Fact]
    public void Reads_and_writes_what_the_stock_resolver_does_with_setters_of_their_own_still_run()
    {
        var stock = JsonConvert.DeserializeObject<Derived>(
            Json,
            Settings(new DefaultContractResolver())
        )!;
        var ours = JsonConvert.DeserializeObject<Derived>(
            Json,
            Settings(new FieldContractResolver())
        )!;

        // Each object is written by the resolver that read it, so equal text covers reading and
        // writing together.
        Assert.Equal(
            JsonConvert.SerializeObject(stock, Settings(new DefaultContractResolver())),
            JsonConvert.SerializeObject(ours, Settings(new FieldContractResolver()))
        );
        Assert.Equal(("h", "t", "A", 20), (ours.Hidden, ours.Trimmed, ours.Loud, ours.Overridden));
        Assert.Equal([1, 2, 3], ours.Kept);
        Assert.Equal((1.5f, 2.5f), (ours.Where.X, ours.Where.Y));
        Assert.Equal(DayOfWeek.Friday, ours.Day);
        var child = ours.Children!["c"];
        // Plain stays at its default 0 because "wrong" was skipped. Children are plain Record
        // objects, so Overridden stays 4 and is not multiplied.
        Assert.Equal((0, "g", 4), (child.Plain, child.Field, child.Overridden));
    }

    [Fact]
    public void A_private_constructor_runs_and_camel_case_names_are_kept()
    {
        var resolver = new FieldContractResolver { NamingStrategy = new CamelCaseNamingStrategy() };

        var made = JsonConvert.DeserializeObject<Hidden>(
            "{\"value\":5}",
            new JsonSerializerSettings
            {
                ContractResolver = resolver,
                ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
            }
        )!;

        Assert.True(made.Made);
        Assert.Equal(5, made.Value);
        Assert.Equal(
            "{\"made\":true,\"value\":5}",
            JsonConvert.SerializeObject(
                made,
                new JsonSerializerSettings { ContractResolver = resolver }
            )
        );
    }

    /// <summary>
    /// Trimmed has a backing field through the field keyword, yet counts as false because its
    /// setter has code of its own. Overridden is an auto-property, but being virtual it can be
    /// replaced in a derived class, as Derived does.
    /// </summary>
    [Theory]
    [InlineData(nameof(Record.Plain), true)]
    [InlineData(nameof(Record.Hidden), true)]
    [InlineData(nameof(Record.Kept), true)]
    [InlineData(nameof(Record.Trimmed), false)]
    [InlineData(nameof(Record.Loud), false)]
    [InlineData(nameof(Record.Overridden), false)]
    public void Only_a_property_whose_accessors_the_compiler_wrote_goes_through_its_field(
        string name,
        bool throughField
    )
    {
        var property = typeof(Record).GetProperty(name)!;

        Assert.Equal(throughField, FieldContractResolver.BackingField(property) is not null);
    }

    [Fact]
    public void Calls_that_name_no_resolver_get_the_shared_one_once_installed()
    {
        // DefaultSettings is static and shared by the whole process, so it is saved here and
        // restored even when an assertion fails.
        var before = JsonConvert.DefaultSettings;
        try
        {
            FieldContractResolver.InstallAsDefault();
            var serializer = JsonSerializer.CreateDefault();

            Assert.Same(FieldContractResolver.Shared, serializer.ContractResolver);
            var contract = (JsonObjectContract)
                serializer.ContractResolver.ResolveContract(typeof(Record));
            // A value provider whose type lives in the Json.NET assembly is a stock one, so these
            // three members must be served by a provider defined elsewhere. They cover an
            // auto-property, a public field and a struct-valued property.
            Assert.DoesNotContain(
                contract.Properties,
                p =>
                    p.ValueProvider!.GetType().Assembly == typeof(JsonConvert).Assembly
                    && p.PropertyName
                        is nameof(Record.Plain)
                            or nameof(Record.Field)
                            or nameof(Record.Where)
            );
        }
        finally
        {
            JsonConvert.DefaultSettings = before;
        }
    }
}
