/*
 * Checks how WebTranslator turns text into a request address and a reply back into text, without
 * using the network. The parsing and list tests call its static methods directly, and the address
 * test only builds a Uri. The two tests that send something pass in an HttpClient over
 * CannedHandler, which notes each address and answers with a fixed status and body.
 */
using System.Net;
using Korvu.LocalizationSystem;

namespace Korvu.Presentation.Tests.LocalizationSystem;

public sealed class WebTranslatorTests
{
    /// <summary>
    /// In the last row only ["a"] adds text: a null first element, a bare string and an empty array
    /// contribute nothing and raise no error.
    /// </summary>
    [Theory]
    [InlineData("""[[["Xin chào ","Hello ",null,null,10],["thế giới","world",null,null,10]],null,"en"]""", "Xin chào thế giới")]
    [InlineData("""[[["Một",null]],null,"en"]""", "Một")]
    [InlineData("""[[],null,"en"]""", "")]
    [InlineData("""[[[null,"x"],["a"],"odd",[]]]""", "a")]
    public void ParseResponse_joins_element_zero_of_every_segment(string json, string expected) =>
        Assert.Equal(expected, WebTranslator.ParseResponse(json));

    /// <summary>
    /// Malformed JSON must surface as FormatException too, because Assert.Throws accepts that exact
    /// type and no other. An empty segment list is a valid reply and gives "", but an empty outer
    /// array is refused.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("[null]")]
    [InlineData("not json")]
    public void ParseResponse_refuses_a_reply_of_another_shape(string json) =>
        Assert.Throws<FormatException>(() => WebTranslator.ParseResponse(json));

    /// <summary>
    /// The separator stands between items, so an empty last item leaves the text ending in a
    /// separator, and the split must give that item back.
    /// </summary>
    [Theory]
    [InlineData(new[] { "one", "two words", "" }, "one{$$$$$}two words{$$$$$}")]
    [InlineData(new[] { "single" }, "single")]
    public void Lists_travel_as_one_text_and_split_back(string[] list, string joined)
    {
        Assert.Equal(joined, WebTranslator.JoinList(list));
        Assert.Equal(list, WebTranslator.SplitList(joined));
    }

    [Fact]
    public void The_request_escapes_the_text_and_uses_the_configured_host()
    {
        using var translator = new WebTranslator();
        // AbsoluteUri keeps the escapes. An unescaped & would end the q parameter after "a b"; đ
        // becomes its two UTF-8 bytes, %C4%91.
        Assert.Equal(
            "https://translate.googleapis.com/translate_a/single?client=gtx&sl=en&tl=vi&dt=t&q=a%20b%26c%3Dd%20%C4%91",
            translator.BuildRequestUri("en", "vi", "a b&c=d đ").AbsoluteUri);

        // The slash at the end of the host must not double the one before translate_a.
        translator.Host = "http://localhost:5080/";
        Assert.StartsWith("http://localhost:5080/translate_a/single?client=gtx&sl=vi&tl=en", translator.BuildRequestUri("vi", "en", "x").AbsoluteUri, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TranslateList_sends_one_request_and_splits_the_reply()
    {
        // The separator comes back inside the first segment, so the segments must be joined to
        // "Mở{$$$$$}Đóng" before the split.
        var handler = new CannedHandler(HttpStatusCode.OK, """[[["Mở{$$$$$}","Open{$$$$$}"],["Đóng","Close"]],null,"en"]""");
        using var client = new HttpClient(handler);
        using var translator = new WebTranslator(client) { Host = "http://translator.test" };

        var result = await translator.TranslateList("en", "vi", ["Open", "Close"]);

        Assert.Equal(["Mở", "Đóng"], result);
        var request = Assert.Single(handler.Requests);
        Assert.Equal("http://translator.test/translate_a/single?client=gtx&sl=en&tl=vi&dt=t&q=Open%7B%24%24%24%24%24%7DClose", request.AbsoluteUri);
    }

    [Fact]
    public async Task A_failed_request_faults_the_task()
    {
        // The body is not JSON either, so the status has to be checked before parsing, or a
        // different exception would come out.
        using var client = new HttpClient(new CannedHandler(HttpStatusCode.TooManyRequests, "slow down"));
        using var translator = new WebTranslator(client) { Host = "http://translator.test" };

        await Assert.ThrowsAsync<HttpRequestException>(() => translator.Translate("en", "vi", "Hello"));
    }

    private sealed class CannedHandler(HttpStatusCode status, string body) : HttpMessageHandler
    {
        public List<Uri> Requests { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests.Add(request.RequestUri!);
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
        }
    }
}
