/// <summary>Names the page and timing channel a screen would report; reports nothing in this edition.</summary>
public class AnalyticsLogPageTimingForScreen : Behaviour
{
    public string m_sPage = "";
    public int m_timingChannel;
}
