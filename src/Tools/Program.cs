Console.WriteLine("tools: no commands yet");
