using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json;

namespace Kessra.Backend;

/// <summary>A request is refused. The caller gets an error record, whose message must not repeat what the caller sent.</summary>
internal sealed class RefusedException(ErrorType type, string message) : Exception(message)
{
    public ErrorType Type { get; } = type;
}

/// <summary>
/// What all endpoints share. Every answer is JSON with the status 200, errors too, because the game takes any other status but one for a
/// broken connection and resends at once. The one is 429, by which <see cref="AddressLimits"/> asks a caller to wait, and the game does.
/// </summary>
internal static class Endpoints
{
    private sealed record BodyLimit(long Bytes);

    /// <summary>The answer that says only "done".</summary>
    public const int Success = 0;

    /// <summary>
    /// The most that a form of the game holds, in bytes as sent: a token, a name of 64 characters (each up to 12 bytes, encoded) and a
    /// few numbers.
    /// </summary>
    public const long FormBytes = 2 * 1024;

    /// <summary>The most that a form with a provider's credential holds: such a token takes one to three thousand bytes.</summary>
    public const long CredentialFormBytes = 8 * 1024;

    /// <summary>
    /// Gives each request the body limit of its endpoint, before anything reads it: a body longer than that is refused as soon as its
    /// length is known, or once that much has come. An endpoint that names none reads no body.
    /// </summary>
    public static void UseBodyLimits(this IApplicationBuilder app) => app.Use((context, next) =>
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } body)
            body.MaxRequestBodySize = context.GetEndpoint()?.Metadata.GetMetadata<BodyLimit>()?.Bytes ?? 0;
        return next(context);
    });

    /// <summary>Lets the endpoint read a body of up to that many bytes.</summary>
    public static IEndpointConventionBuilder WithBody(this IEndpointConventionBuilder endpoint, long bytes) =>
        endpoint.WithMetadata(new BodyLimit(bytes));

    public static IEndpointConventionBuilder MapAnswer(
        this IEndpointRouteBuilder routes, string method, string path, Func<HttpContext, Task<object>> answer) =>
        routes.MapMethods(path, [method], async context =>
        {
            object reply;
            try
            {
                reply = await AnswerOrRefuse(context, answer);
            }
            catch (BusyException busy)
            {
                await AddressLimits.Refuse(context.Response, busy.Wait, context.RequestAborted);
                return;
            }

            var json = JsonConvert.SerializeObject(reply);
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(json);
        });

    public static IEndpointConventionBuilder MapForm(this IEndpointRouteBuilder routes, string path, Func<IFormCollection, object> answer) =>
        routes.MapForm(path, (_, form) => answer(form));

    /// <summary>For an answer that also asks who calls, which the request's headers tell.</summary>
    /// <param name="bodyBytes">The most that the form may hold, in bytes as sent.</param>
    public static IEndpointConventionBuilder MapForm(
        this IEndpointRouteBuilder routes, string path, Func<HttpRequest, IFormCollection, object> answer, long bodyBytes = FormBytes) =>
        routes.MapAnswer(HttpMethods.Post, path, async context => answer(context.Request, await ReadForm(context.Request))).WithBody(bodyBytes);

    /// <summary>A text of at most that length, and <see cref="PlainText.IsPlain"/>.</summary>
    public static string Text(string? value, string name, int maxLength) =>
        value is not null && value.Length <= maxLength && PlainText.IsPlain(value)
            ? value
            : throw new RefusedException(ErrorType.Network_DataError, $"{name} must be a plain text of at most {maxLength} characters.");

    /// <summary>A name: a <see cref="Text"/> that <see cref="PlainText.IsName"/> takes, so not empty, and showing something.</summary>
    public static string Name(string? value, string name, int maxLength) =>
        Text(value, name, maxLength) is var text && PlainText.IsName(text)
            ? text
            : throw new RefusedException(ErrorType.Network_DataError, $"{name} must show something.");

    public static int Number(string? value, string name, int min, int max, ErrorType error = ErrorType.Network_DataError) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max
            ? number
            : throw new RefusedException(error, $"{name} must be a number from {min} to {max}.");

    private static async Task<IFormCollection> ReadForm(HttpRequest request)
    {
        try
        {
            var form = request.HasFormContentType ? await request.ReadFormAsync() : FormCollection.Empty;
            ConnectionLimits.Read(request.HttpContext);
            return form;
        }
        catch (Exception error) when (error is InvalidDataException or IOException or NotSupportedException)
        {
            throw new RefusedException(ErrorType.Network_DataError, "The form cannot be read.");
        }
    }

    private static async Task<object> AnswerOrRefuse(HttpContext context, Func<HttpContext, Task<object>> answer)
    {
        try
        {
            return await answer(context);
        }
        catch (RefusedException refusal)
        {
            return new ErrorCode { ErrorID = refusal.Type.ToString(), Message = refusal.Message };
        }
        catch (AuthException refusal)
        {
            return new AuthAnswer(Error: refusal.Error);
        }
        catch (SqliteException error)
        {
            Log.Error($"The database failed: {error.Message}");
            return new ErrorCode { ErrorID = nameof(ErrorType.Exception), Message = "The database failed." };
        }
    }
}
