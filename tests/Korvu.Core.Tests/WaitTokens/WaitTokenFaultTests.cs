/*
 * Builds tokens that are faulted, canceled, resulted or unfinished and reads them back through
 * FaultToString, Exception and Result. The theory pairs a CreateFaulted overload with the text it
 * must give, then checks that the exception carries the same information. The other two tests hand
 * a fault from one token to another of a different type, and read fault data from tokens that hold
 * none, which gives null and, for FaultToString, a logged error.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>What a faulted, canceled or unfinished token tells: fault text, exception, result errors.</summary>
public sealed class WaitTokenFaultTests
{
    public enum Fault
    {
        CodeAndMessage,
        Code,
        Message,
        Nothing,
        AllThree,
        ExceptionOnly,
    }

    [Theory]
    [InlineData(Fault.CodeAndMessage, "Error Code: 5\nError Message: x\n")]
    [InlineData(Fault.Code, "Error Code: -12\n")]
    [InlineData(Fault.Message, "Error Message: only text\n")]
    [InlineData(Fault.Nothing, "")]
    [InlineData(Fault.AllThree, "Error Code: 1\nError Message: m\nException: {e}\n")]
    [InlineData(Fault.ExceptionOnly, "Exception: {e}\n")]
    public void A_fault_reads_as_text_and_as_one_exception_that_the_result_throws(Fault fault, string text)
    {
        // Opened before the token exists, because the last assertion demands that creating a fault
        // and reading it log nothing.
        using var log = new LogCapture();
        var error = new FormatException("bad");
        var token = fault switch
        {
            Fault.CodeAndMessage => WaitToken<int>.CreateFaulted(5, "x"),
            Fault.Code => WaitToken<int>.CreateFaulted(-12L),
            Fault.Message => WaitToken<int>.CreateFaulted("only text"),
            Fault.Nothing => WaitToken<int>.CreateFaulted(null, null, null),
            Fault.AllThree => WaitToken<int>.CreateFaulted(1, "m", error),
            _ => WaitToken<int>.CreateFaulted(error),
        };
        var withError = fault is Fault.AllThree or Fault.ExceptionOnly;

        Assert.True(token.IsFaulted);
        // Attribute arguments must be constants, so the expected text carries {e} and the
        // exception's own text is filled in here.
        Assert.Equal(text.Replace("{e}", error.ToString(), StringComparison.Ordinal), token.FaultToString());

        var exception = token.Exception!;
        // The second read must give the same instance, and Result must throw that instance, not a
        // wrapper around it.
        Assert.Same(exception, token.Exception);
        Assert.Same(exception, Assert.ThrowsAny<Exception>(() => token.Result));
        // A supplied exception comes back as it is. Without one the token makes an exception whose
        // message is the whole fault text, such as "Error Code: -12\n" for Code.
        if (withError)
        {
            Assert.Same(error, exception);
        }
        else
        {
            Assert.Equal(text, exception.Message);
        }

        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void Fault_data_reaches_other_tokens_unchanged()
    {
        using var host = RxHost.Booted();
        var error = new TimeoutException("slow");
        var source = WaitToken.CreateFaulted(3, "late", error);
        var other = new WaitToken<bool>();

        // The source has no result type and the target is a WaitToken<bool>: code, message and
        // exception cross over and also finish the target as faulted.
        source.SetFaultToOther(other);

        Assert.Equal((3L, "late"), (other.ErrorCode!.Value, other.ErrorMessage));
        Assert.Same(error, other.Exception);
        Assert.Same(error, Assert.Throws<TimeoutException>(() => other.Result));
    }

    [Fact]
    public void Unfinished_and_canceled_tokens_have_no_fault_and_their_result_throws_its_own_kind()
    {
        using var log = new LogCapture();
        var unfinished = new WaitToken<int>();
        var canceled = WaitToken<int>.CreateCanceled();

        Assert.Equal("WaitToken is not finished. Please wait!", Assert.Throws<InvalidOperationException>(() => unfinished.Result).Message);
        Assert.Equal("No result because was canceled", Assert.Throws<OperationCanceledException>(() => canceled.Result).Message);
        Assert.Null(unfinished.FaultToString());
        Assert.Null(canceled.FaultToString());
        Assert.Null(WaitToken.CreateHasResulted().FaultToString());
        Assert.Null(unfinished.Exception);
        Assert.Null(canceled.Exception);
        Assert.Null(canceled.ErrorCode);
        Assert.False(canceled.keepWaiting);
        // One error for each FaultToString call above, in call order: unfinished, canceled,
        // resulted. Reading Exception, ErrorCode and Result adds none.
        Assert.Equal(
            ["Cannot get fault string because wait token is not finished", "Cannot get fault string because wait token is not fault", "Cannot get fault string because wait token is not fault"],
            log.Messages(LogLevel.Error));
    }
}
