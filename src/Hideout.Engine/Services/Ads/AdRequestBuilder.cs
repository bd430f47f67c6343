/*
 * Gathers ad targeting through chained calls that change and return one builder, which Build then
 * turns into a request.
 */
namespace Hideout.Engine.Services.Ads;

/// <summary>Builds an <see cref="AdRequest"/>: test devices, keywords, gender, birthday, child-directed flag and extras.</summary>
public sealed class AdRequestBuilder
{
    internal List<string> TestDevices { get; } = new();

    internal List<string> Keywords { get; } = new();

    /// <summary>
    /// Stays Unknown, the enum's zero value, until SetGender is called.
    /// </summary>
    internal AdGender Gender { get; private set; }

    internal DateOnly? Birthday { get; private set; }

    /// <summary>
    /// Null until tagged, so an explicit false stays distinct from saying nothing.
    /// </summary>
    internal bool? ChildDirected { get; private set; }

    internal Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Duplicates are kept; adding exactly "SIMULATOR" makes the built request's IsTest true.
    /// </summary>
    public AdRequestBuilder AddTestDevice(string device)
    {
        ArgumentNullException.ThrowIfNull(device);
        TestDevices.Add(device);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        Keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder SetGender(AdGender gender)
    {
        Gender = gender;
        return this;
    }

    public AdRequestBuilder SetBirthday(DateOnly birthday)
    {
        Birthday = birthday;
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool childDirected)
    {
        ChildDirected = childDirected;
        return this;
    }

    /// <summary>Adds an extra key–value pair; a key given twice keeps the later value.</summary>
    public AdRequestBuilder AddExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // Keys compare ordinally, so "a" and "A" are separate entries.
        Extras[key] = value;
        return this;
    }

    /// <summary>
    /// The request's constructor copies both lists and the dictionary, so changing this builder
    /// afterwards and building again leaves earlier requests as they were.
    /// </summary>
    public AdRequest Build() => new(this);
}
