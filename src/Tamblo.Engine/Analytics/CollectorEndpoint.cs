using System.Net.Http.Headers;
using System.Text;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// A studio's own collector: the standard events posted as a plain JSON array to one URL, each as
/// {"id", "time", "service", "name", "parameters"}. The id stays the same however often a report is sent, so the
/// receiver can drop a repeat.
/// </summary>
public sealed class CollectorEndpoint : AnalyticsEndpoint
{
    /// <summary>The service name of the reports this endpoint takes.</summary>
    public const string Service = "StandardEvents";

    private readonly Uri _url;

    /// <summary>Posts to <paramref name="url"/>.</summary>
    public CollectorEndpoint(Uri url) => _url = url;

    public override string Name => "collector";

    public override void Take(AnalyticsEvent report, DateTimeOffset now, List<QueuedReport> into)
    {
        if (report.Service != Service) return;
        string id = QueuedReport.NewId();
        into.Add(new QueuedReport(id, AnalyticsJson.Text(json =>
        {
            json.WriteStartObject();
            json.WriteString("id", id);
            json.WriteString("time", now.UtcDateTime);
            json.WriteString("service", report.Service);
            json.WriteString("name", report.Name);
            json.WritePropertyName("parameters");
            json.WriteStartObject();
            foreach (var parameter in report.Parameters)
            {
                json.WritePropertyName(parameter.Name);
                AnalyticsJson.WriteValue(json, parameter.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        })));
    }

    public override HttpRequestMessage Request(IReadOnlyList<QueuedReport> batch)
    {
        var content = new StringContent(AnalyticsJson.Array(batch), Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        return new HttpRequestMessage(HttpMethod.Post, _url) { Content = content };
    }
}
