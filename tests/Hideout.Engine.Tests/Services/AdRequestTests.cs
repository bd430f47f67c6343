/*
 * Checks that AdRequestBuilder carries each targeting value into the finished request, with
 * repeated test devices kept in order, and that AdRequest.Plain carries none.
 */
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class AdRequestTests
{
    [Fact]
    public void The_builder_keeps_every_targeting_value_and_a_plain_request_has_none()
    {
        var request = new AdRequestBuilder()
            .AddTestDevice(AdRequest.TestDeviceSimulator)
            .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
            .AddKeyword("game")
            .SetGender(AdGender.Male)
            .SetBirthday(new DateOnly(1985, 1, 1))
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

        Assert.Equal([AdRequest.TestDeviceSimulator, "0123456789ABCDEF0123456789ABCDEF"], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal(AdGender.Male, request.Gender);
        Assert.Equal(new DateOnly(1985, 1, 1), request.Birthday);
        // The flag has three states: an explicit false here, and null in the plain request, where
        // nothing was said.
        Assert.False(request.ChildDirected);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
        // Nothing sets this directly: the request with test devices reports true, the plain one
        // without them false.
        Assert.True(request.IsTest);

        var plain = AdRequest.Plain;
        Assert.Empty(plain.TestDevices);
        Assert.Empty(plain.Extras);
        Assert.Null(plain.ChildDirected);
        Assert.Null(plain.Birthday);
        Assert.False(plain.IsTest);
    }
}
